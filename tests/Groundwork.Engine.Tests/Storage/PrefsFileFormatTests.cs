using System.Security.Cryptography;
using System.Text;
using Groundwork.Engine.Storage;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>Bodies with a correct length and checksum that still must not load.</summary>
public class PrefsFileFormatTests
{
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
        Assert.Equal(bytes, PrefsFileFormat.Encode(values.Reverse().ToDictionary()));
        Assert.True(PrefsFileFormat.TryDecode(bytes, out var back, out _));
        Assert.Equal(values.OrderBy(v => v.Key), back.OrderBy(v => v.Key));
        Assert.EndsWith("""{"GameScore":-7,"lock10":1,"lock2":1}""", Encoding.UTF8.GetString(bytes));
    }
}
