/*
 * Packs a texture's RGBA bytes into a minimal PNG: the signature, then one IHDR, one IDAT and one
 * IEND chunk. The path overload opens the file and hands over to the stream overload, which sends
 * each chunk through WriteChunk to be framed with its length and checksum. Crc computes that
 * checksum from a table built once by MakeCrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.Procedural;

/// <summary>Writes a texture as a PNG file so generated art can be looked at outside the game (dev aid).</summary>
public static class TextureDebug
{
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes <paramref name="texture"/> as an 8-bit RGBA PNG to <paramref name="path"/>.</summary>
    public static void WritePng(TextureData texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var file = File.Create(path);
        WritePng(texture, file);
    }

    /// <summary>Writes <paramref name="texture"/> as an 8-bit RGBA PNG to a stream.</summary>
    public static void WritePng(TextureData texture, Stream output)
    {
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);

        int stride = texture.Width * 4;
        using var packed = new MemoryStream();
        // Disposing ZLibStream writes the last compressed bytes and the zlib checksum, so this
        // block must close before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < texture.Height; y++)
            {
                z.WriteByte(0); // filter: none
                z.Write(texture.Rgba, y * stride, stride);
            }
        }
        WriteChunk(output, "IDAT", packed.ToArray());
        WriteChunk(output, "IEND", []);
    }

    static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the running value passes from one
        // array to the next and is inverted only at the end.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128 seven shifts bring c to 1, and the eighth pass yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
