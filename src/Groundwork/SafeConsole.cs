using System.Text;

namespace Groundwork.Desktop;

/// <summary>
/// Console output that can never stop the game: when the terminal is gone, stdout or stderr is
/// closed (a write then fails with EBADF, which .NET reports as access denied), or it is
/// redirected to a full disk, a message is dropped instead of throwing.
/// </summary>
internal sealed class SafeConsoleWriter(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    /// <summary>Wraps the process's stdout and stderr once, at start.</summary>
    public static void Install()
    {
        if (Console.Error is not SafeConsoleWriter) Console.SetError(new SafeConsoleWriter(Console.Error));
        if (Console.Out is not SafeConsoleWriter) Console.SetOut(new SafeConsoleWriter(Console.Out));
    }

    public override void Write(char value) => Try(() => inner.Write(value));
    public override void Write(string? value) => Try(() => inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));
    public override void WriteLine() => Try(inner.WriteLine);
    public override void Flush() => Try(inner.Flush);

    private static void Try(Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}
