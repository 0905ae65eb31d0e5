/*
 * Checks what PrefsFileFormat writes and which files it accepts. Two layouts are decoded: version
 * 1, a text header line followed by a JSON body, and version 2, a single JSON document with its
 * checksum in a field. The refusal tests compute a genuine SHA-256 so that decoding gets past the
 * checksum and fails on content or shape, apart from the one mismatch case. Each refusal must also
 * give a reason containing the expected words.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Groundwork.Engine.Storage;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>The saved-progress file format, and files with a correct checksum that still must not load.</summary>
public class PrefsFileFormatTests
{
    /// <summary>
    /// Builds a version 1 file: the header holds the body's length in UTF-8 bytes, not characters,
    /// and the lowercase hex hash of those same bytes.
    /// </summary>
    static byte[] WithHeader(string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        return [.. Encoding.ASCII.GetBytes($"groundwork-prefs 1 {bytes.Length} {hash}\n"), .. bytes];
    }

    [Theory]
    [InlineData("""{"GameScore":1.5}""", "32-bit integer")]
    [InlineData("""{"GameScore":2147483648}""", "32-bit integer")]
    [InlineData("""{"GameScore":"5"}""", "32-bit integer")]
    [InlineData("""[1,2]""", "not a JSON object")]
    [InlineData("""{"GameScore":1""", "bad JSON")]
    [InlineData("""{"\ud800":1}""", "bad JSON")]
    public void Well_sealed_but_unusable_bodies_are_refused(string body, string problem)
    {
        Assert.False(PrefsFileFormat.TryDecode(WithHeader(body), out _, out string why));
        Assert.Contains(problem, why);
    }

    [Fact]
    public void Encoding_is_stable_and_decodes_back()
    {
        var values = new Dictionary<string, int> { ["lock2"] = 1, ["GameScore"] = -7, ["lock10"] = 1 };
        var bytes = PrefsFileFormat.Encode(values);
        // The same values inserted in reverse order must give identical bytes, so the output may
        // not depend on dictionary order.
        Assert.Equal(bytes, PrefsFileFormat.Encode(values.Reverse().ToDictionary()));
        Assert.True(PrefsFileFormat.TryDecode(bytes, out var back, out _));
        Assert.Equal(values.OrderBy(v => v.Key), back.OrderBy(v => v.Key));
        // Keys are written in sorted order, compared character by character: "lock10" comes before
        // "lock2" because '1' is less than '2'.
        Assert.EndsWith(""","values":{"GameScore":-7,"lock10":1,"lock2":1}}""", Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void The_file_is_one_json_document_that_a_json_tool_may_reindent()
    {
        var values = new Dictionary<string, int> { ["GameScore"] = 300, ["lock1"] = 1, ["ключ"] = -2 };
        var bytes = PrefsFileFormat.Encode(values);
        using var doc = JsonDocument.Parse(bytes);
        Assert.Equal("groundwork-prefs", doc.RootElement.GetProperty("format").GetString());
        Assert.Equal(2, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(300, doc.RootElement.GetProperty("values").GetProperty("GameScore").GetInt32());

        // what an editor or a JSON tool does to it: indent it, reorder the values
        var reindented = JsonSerializer.SerializeToUtf8Bytes(doc.RootElement, new JsonSerializerOptions { WriteIndented = true });
        var reordered = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes)
            .Replace("\"GameScore\":300,\"lock1\":1", "\"lock1\":1,\"GameScore\":300", StringComparison.Ordinal));
        // The checksum must therefore cover the values themselves and not the exact bytes of the
        // file, or new whitespace or another key order would break it.
        foreach (var file in new[] { reindented, reordered })
        {
            Assert.True(PrefsFileFormat.TryDecode(file, out var back, out string why), why);
            Assert.Equal(values.OrderBy(v => v.Key), back.OrderBy(v => v.Key));
        }
    }

    /// <summary>
    /// "H" is replaced by the hash of {"GameScore":1}. The row with the value 2 keeps that hash and
    /// so fails on the checksum; the others have one thing wrong in the shape, such as a repeated
    /// field or text after the document.
    /// </summary>
    [Theory]
    [InlineData("""{"format":"groundwork-prefs","version":2,"sha256":"H","values":{"GameScore":1},"extra":1}""", "unknown field")]
    [InlineData("""{"format":"groundwork-prefs","version":2,"version":2,"sha256":"H","values":{"GameScore":1}}""", "given twice")]
    [InlineData("""{"format":"groundwork-prefs","version":3,"sha256":"H","values":{"GameScore":1}}""", "unknown format version '3'")]
    [InlineData("""{"format":"something-else","version":2,"sha256":"H","values":{"GameScore":1}}""", "not a saved-progress file")]
    [InlineData("""{"format":"groundwork-prefs","version":2,"values":{"GameScore":1}}""", "missing")]
    [InlineData("""{"format":"groundwork-prefs","version":2,"sha256":"H","values":{"GameScore":1,"GameScore":1}}""", "given twice")]
    [InlineData("""{"format":"groundwork-prefs","version":2,"sha256":"H","values":{"GameScore":2}}""", "checksum mismatch")]
    [InlineData("""{"format":"groundwork-prefs","version":2,"sha256":"H","values":{"GameScore":1}} x""", "bad JSON")]
    public void A_document_with_a_sound_checksum_but_a_wrong_shape_is_refused(string template, string problem)
    {
        // The hash is taken over the values object alone in compact form, without the fields
        // around it.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("""{"GameScore":1}""")));
        Assert.False(PrefsFileFormat.TryDecode(Encoding.UTF8.GetBytes(template.Replace("\"H\"", $"\"{hash}\"", StringComparison.Ordinal)), out _, out string why));
        Assert.Contains(problem, why);
    }

    [Fact]
    public void Files_of_the_first_version_are_still_read()
    {
        // Encode writes version 2, so this older layout has to be built by hand.
        Assert.True(PrefsFileFormat.TryDecode(WithHeader("""{"GameScore":300,"lock1":1}"""), out var values, out string why), why);
        Assert.Equal(300, values["GameScore"]);
        Assert.Equal(1, values["lock1"]);
    }
}
