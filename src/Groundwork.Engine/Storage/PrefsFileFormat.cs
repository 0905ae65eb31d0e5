using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Groundwork.Engine.Storage;

/// <summary>
/// The saved-progress file: one header line, then a JSON object of int values.
/// <code>
/// groundwork-prefs 1 &lt;body length&gt; &lt;sha-256 of body, lowercase hex&gt;\n
/// {"GameScore":300,"lock1":1}
/// </code>
/// The length and hash catch a truncated, zero-filled or bit-flipped file; parsing is strict so
/// that no damaged byte goes unnoticed.
/// </summary>
public static class PrefsFileFormat
{
    const string Magic = "groundwork-prefs";
    const int Version = 1;
    const int MaxHeaderBytes = 128;

    public static byte[] Encode(IReadOnlyDictionary<string, int> values)
    {
        using var body = new MemoryStream();
        using (var json = new Utf8JsonWriter(body))
        {
            json.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                json.WriteNumber(key, values[key]);
            json.WriteEndObject();
        }
        var bodyBytes = body.ToArray();
        var header = string.Create(CultureInfo.InvariantCulture,
            $"{Magic} {Version} {bodyBytes.Length} {Hash(bodyBytes)}\n");
        var headerBytes = Encoding.ASCII.GetBytes(header);
        return [.. headerBytes, .. bodyBytes];
    }

    /// <summary>Decodes a file; on failure <paramref name="problem"/> says what is wrong, in a few words.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        int newline = data[..Math.Min(data.Length, MaxHeaderBytes)].IndexOf((byte)'\n');
        if (newline < 0)
            return Fail(data.Length == 0 ? "empty file" : "no header line", out problem);

        var header = Encoding.ASCII.GetString(data[..newline]).Split(' ');
        if (header.Length != 4 || header[0] != Magic)
            return Fail("not a saved-progress file", out problem);
        if (header[1] != Version.ToString(CultureInfo.InvariantCulture))
            return Fail($"unknown format version '{header[1]}'", out problem);

        var body = data[(newline + 1)..];
        // Exact decimal spelling only, so a flipped digit or sign cannot slip through.
        if (body.Length.ToString(CultureInfo.InvariantCulture) != header[2])
            return Fail($"length {body.Length} does not match header '{header[2]}' (truncated or extended)", out problem);
        if (Hash(body) != header[3])
            return Fail("checksum mismatch", out problem);

        try
        {
            using var doc = JsonDocument.Parse(body.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Fail("body is not a JSON object", out problem);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!KeyValueStore.IsValidKey(property.Name, out string keyProblem))
                    return Fail(keyProblem, out problem);
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                    return Fail($"value of '{property.Name}' is not a 32-bit integer", out problem);
                values[property.Name] = value;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name escape that is not valid UTF-16, such as "\ud800".
            return Fail($"bad JSON ({e.Message})", out problem);
        }
        problem = "";
        return true;
    }

    static string Hash(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body));

    static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
