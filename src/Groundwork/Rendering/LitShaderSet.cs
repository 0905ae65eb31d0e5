namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The lit shader's variants, each compiled the first time a surface needs it (a scene uses a handful of the
/// combinations). Main thread, while the window is open.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly LitShader?[] _variants = new LitShader?[(int)LitFeatures.All];

    /// <summary>Every variant compiled so far.</summary>
    public IEnumerable<LitShader> Compiled => _variants.OfType<LitShader>();

    public LitShader Get(LitFeatures features) => _variants[(int)features] ??= new LitShader(features);

    public void Dispose()
    {
        for (var i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Dispose();
            _variants[i] = null;
        }
    }
}
