using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Desktop.Rendering;

/// <summary>A rectangle of shadow-map texels, [X0, X1) × [Y0, Y1).</summary>
internal readonly record struct TexelArea(int X0, int Y0, int X1, int Y1)
{
    public static readonly TexelArea Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public TexelArea Union(TexelArea o) => IsEmpty ? o : o.IsEmpty ? this
        : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    /// <summary>
    /// The texels of a <paramref name="size"/>² map drawn through the orthographic <paramref name="viewProj"/> (row
    /// vectors) that the box can cover, two to spare, clipped to the map. Orthographic (no divide by w): the box
    /// around the box in clip space is the box transformed. A box that does not project to finite numbers gets the whole map.
    /// </summary>
    public static TexelArea Covering(in Bounds b, in Matrix4x4 viewProj, int size)
    {
        var clip = b.Transformed(viewProj);
        var (cx, cy, ex, ey) = (clip.Center.X, clip.Center.Y, clip.Extents.X, clip.Extents.Y);
        if (!float.IsFinite(cx + cy + ex + ey)) return new TexelArea(0, 0, size, size);
        var half = size * 0.5f;
        var area = new TexelArea(Texel(cx - ex, -2f), Texel(cy - ey, -2f), Texel(cx + ex, 2f), Texel(cy + ey, 2f));
        return area.IsEmpty ? Empty : area;

        // from clip space [-1, 1] to whole texels, moved out by the spare ones
        int Texel(float clip, float spare) =>
            (int)Math.Clamp(spare < 0 ? MathF.Floor(clip * half + half) + spare : MathF.Ceiling(clip * half + half) + spare, 0f, size);
    }
}
