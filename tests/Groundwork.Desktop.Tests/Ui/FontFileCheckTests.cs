/*
 * Checks that FontFileCheck.Problem returns null for a well-formed font and a reason for a
 * damaged, foreign or missing one. SoundFont builds a tiny valid file in memory, and the first
 * test cuts and flips copies of it. Problem takes either the bytes or a path, and the second test
 * uses both.
 */
using System.Buffers.Binary;
using Groundwork.Desktop.Ui;

namespace Groundwork.Desktop.Tests.Ui;

/// <summary>A damaged font must be refused before the loader (which trusts its offsets) reads it.</summary>
public class FontFileCheckTests
{
    /// <summary>The smallest file with the loader's tables and a correct whole-file checksum.</summary>
    private static byte[] SoundFont()
    {
        string[] tags = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];
        const int tableBytes = 16;
        // A 12-byte header, a 16-byte directory entry per table, then the tables: 12 + 7 * 16 + 7
        // * 16 = 236 bytes. The total must stay a multiple of 4 for the checksum loop below.
        var data = new byte[12 + tags.Length * 16 + tags.Length * tableBytes];
        BinaryPrimitives.WriteUInt32BigEndian(data, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tags.Length);
        var head = 0;
        for (var i = 0; i < tags.Length; i++)
        {
            // An entry holds the tag at byte 0, a checksum at 4, the offset at 8 and the length at
            // 12. The checksum of the single table is left at zero here.
            var entry = data.AsSpan(12 + i * 16);
            System.Text.Encoding.ASCII.GetBytes(tags[i]).CopyTo(entry);
            var offset = 12 + tags.Length * 16 + i * tableBytes;
            if (tags[i] == "head") head = offset;
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], tableBytes);
            data[offset] = (byte)(i + 1);
        }
        uint sum = 0;
        for (var i = 0; i < data.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i));
        // The sum has to be taken while this field is still zero. Storing the difference then
        // makes the whole file add up to 0xB1B0AFBA; uint arithmetic wraps, so a larger sum does
        // no harm.
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(head + 8), 0xB1B0AFBA - sum);
        return data;
    }

    [Fact]
    public void A_sound_font_passes_and_every_truncation_and_many_bit_flips_are_refused()
    {
        var good = SoundFont();
        Assert.Null(FontFileCheck.Problem(good));
        var missed = new List<string>();
        for (var n = 0; n < good.Length; n++)
            if (FontFileCheck.Problem(good.AsSpan(0, n)) is null) missed.Add($"cut to {n}");
        // A step of 7 shares no factor with 8, so the flips move through all bit positions of a
        // byte: bit 0 of byte 0, bit 7 of byte 0, bit 6 of byte 1 and so on. One flipped bit
        // shifts the file's sum, so the checksum can catch it even where no other field is wrong.
        for (var bit = 0; bit < good.Length * 8; bit += 7)
        {
            var flipped = (byte[])good.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            if (FontFileCheck.Problem(flipped) is null) missed.Add($"bit {bit}");
        }
        Assert.True(missed.Count == 0, string.Join(", ", missed));
    }

    [Fact]
    public void Garbage_and_a_missing_file_are_refused_with_a_reason()
    {
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var rng = new Random(7);
        var garbage = new byte[5000];
        rng.NextBytes(garbage);
        Assert.Equal("is not a TrueType font", FontFileCheck.Problem(garbage));
        Assert.Equal("is missing", FontFileCheck.Problem(Path.Combine(Path.GetTempPath(), "gw-no-such-font.ttf")));
    }
}
