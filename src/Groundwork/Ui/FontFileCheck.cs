using System.Buffers.Binary;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Checks a TrueType file before the font loader reads it: that loader trusts the file's offsets
/// and crashes the process on a damaged one, so a truncated, garbage or bit-flipped font must be
/// refused here. Checks the header, that every table lies inside the file, that the tables the
/// loader needs are there, and the whole-file checksum the format defines.
/// </summary>
internal static class FontFileCheck
{
    private const int MaxBytes = 64 << 20;
    private const uint WholeFileSum = 0xB1B0AFBA;
    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    /// <summary>Why the file at <paramref name="path"/> must not be loaded, or null when it looks sound.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "is missing";
            if (info.Length > MaxBytes) return $"is larger than {MaxBytes >> 20} MB";
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message.TrimEnd('.')})";
        }
        return Problem(data);
    }

    internal static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "is too short to be a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000 or 0x74727565 /* 'true' */)) return "is not a TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + tables * 16 > data.Length) return "is damaged (table directory cut off)";

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length) return $"is damaged (table '{tag}' runs past the end)";
            found.Add(tag);
        }
        var missing = Needed.FirstOrDefault(t => !found.Contains(t));
        if (missing is not null) return $"is damaged or unsupported (no '{missing}' table)";

        uint sum = 0;
        var whole = data.Length & ~3;
        for (var i = 0; i < whole; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(data[i..]);
        if (whole < data.Length)
        {
            Span<byte> tail = stackalloc byte[4];
            tail.Clear();
            data[whole..].CopyTo(tail);
            sum += BinaryPrimitives.ReadUInt32BigEndian(tail);
        }
        return sum == WholeFileSum ? null : "is damaged (checksum mismatch)";
    }
}
