using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Groundwork.Engine.Storage;

/// <summary>
/// The saved-progress file: one JSON document holding the format name, its version, the checksum
/// of the values and the values themselves.
/// <code>
/// {"format":"groundwork-prefs","version":2,"sha256":"&lt;hex&gt;","values":{"GameScore":300,"lock1":1}}
/// </code>
/// The checksum is the SHA-256 of the values written compactly with their keys in ordinal order,
/// so a truncated, zero-filled or bit-flipped file is caught while a file merely re-indented by a
/// JSON tool still loads. Parsing is strict: an unknown or repeated field is damage. Files of the
/// first version (a header line with length and checksum, then the values) are still read.
/// </summary>
public static class PrefsFileFormat
{
    const string Magic = "groundwork-prefs";
    const int Version = 2;
    const int FirstVersion = 1;
    const int MaxHeaderBytes = 128;

    public static byte[] Encode(IReadOnlyDictionary<string, int> values)
    {
        var body = Canonical(values);
        using var file = new MemoryStream();
        using (var json = new Utf8JsonWriter(file))
        {
            json.WriteStartObject();
            json.WriteString("format", Magic);
            json.WriteNumber("version", Version);
            json.WriteString("sha256", Hash(body));
            json.WritePropertyName("values");
            json.WriteRawValue(body, skipInputValidation: true);
            json.WriteEndObject();
        }
        return file.ToArray();
    }

    /// <summary>Decodes a file; on failure <paramref name="problem"/> says what is wrong, in a few words.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (data.Length == 0) return Fail("empty file", out problem);
        if (data.StartsWith(Encoding.ASCII.GetBytes(Magic + " "))) return TryDecodeFirstVersion(data, values, out problem);
        try
        {
            using var doc = JsonDocument.Parse(data.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Fail("not a saved-progress file", out problem);
            string? format = null, hash = null;
            int? version = null;
            JsonElement? body = null;
            foreach (var field in doc.RootElement.EnumerateObject())
            {
                bool repeated = field.Name switch
                {
                    "format" => format is not null,
                    "version" => version is not null,
                    "sha256" => hash is not null,
                    "values" => body is not null,
                    _ => throw new FormatException($"unknown field '{Printable(field.Name)}'"),
                };
                if (repeated) return Fail($"field '{field.Name}' given twice", out problem);
                var v = field.Value;
                switch (field.Name)
                {
                    case "format": format = v.ValueKind == JsonValueKind.String ? v.GetString() : ""; break;
                    case "version": version = v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : -1; break;
                    case "sha256": hash = v.ValueKind == JsonValueKind.String ? v.GetString() : ""; break;
                    default: body = v; break;
                }
            }
            if (format != Magic) return Fail("not a saved-progress file", out problem);
            if (version != Version) return Fail($"unknown format version '{version?.ToString(CultureInfo.InvariantCulture) ?? "none"}'", out problem);
            if (hash is null || body is not { ValueKind: JsonValueKind.Object } valuesElement)
                return Fail("checksum or values missing", out problem);
            if (!TryReadValues(valuesElement, values, out problem)) return false;
            if (Hash(Canonical(values)) != hash)
            {
                values.Clear();
                return Fail("checksum mismatch", out problem);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // InvalidOperationException: a name escape that is not valid UTF-16, such as "\ud800".
            values.Clear();
            return Fail(e is FormatException ? e.Message : $"bad JSON ({e.Message})", out problem);
        }
        problem = "";
        return true;
    }

    /// <summary>The first version: <c>groundwork-prefs 1 &lt;body length&gt; &lt;sha-256 of body&gt;\n</c>, then the values.</summary>
    static bool TryDecodeFirstVersion(ReadOnlySpan<byte> data, Dictionary<string, int> values, out string problem)
    {
        int newline = data[..Math.Min(data.Length, MaxHeaderBytes)].IndexOf((byte)'\n');
        if (newline < 0) return Fail("no header line", out problem);

        var header = Encoding.ASCII.GetString(data[..newline]).Split(' ');
        if (header.Length != 4 || header[0] != Magic)
            return Fail("not a saved-progress file", out problem);
        if (header[1] != FirstVersion.ToString(CultureInfo.InvariantCulture))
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
            return TryReadValues(doc.RootElement, values, out problem);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return Fail($"bad JSON ({e.Message})", out problem);
        }
    }

    static bool TryReadValues(JsonElement element, Dictionary<string, int> values, out string problem)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!KeyValueStore.IsValidKey(property.Name, out string keyProblem))
                return Fail(keyProblem, out problem);
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                return Fail($"value of '{Printable(property.Name)}' is not a 32-bit integer", out problem);
            if (!values.TryAdd(property.Name, value))
                return Fail($"key '{Printable(property.Name)}' given twice", out problem);
        }
        problem = "";
        return true;
    }

    /// <summary>The values as the checksum sees them: compact, keys in ordinal order.</summary>
    static byte[] Canonical(IReadOnlyDictionary<string, int> values)
    {
        using var body = new MemoryStream();
        using (var json = new Utf8JsonWriter(body))
        {
            json.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                json.WriteNumber(key, values[key]);
            json.WriteEndObject();
        }
        return body.ToArray();
    }

    static string Hash(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body));

    static string Printable(string s) => s.Length <= 40 ? s : s[..40] + "…";

    static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
