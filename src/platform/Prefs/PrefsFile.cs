using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Steadyhand.Platform;

/// <summary>Reads and writes the text of prefs.json.</summary>
/// <remarks>
/// The file is one JSON object: <c>{"version":1,"entries":{"Coins":{"i":100},"Name":{"s":"Ana"},"Volume":{"f":0.8}}}</c>.
/// Each entry is an object with a single member whose name gives the kind: <c>i</c> int, <c>f</c> float,
/// <c>s</c> string. Entries are written sorted by key (ordinal) so the same store always gives the same
/// bytes. Floats are written in their shortest round-trip form with the invariant culture; NaN and the
/// infinities, which JSON numbers cannot carry, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </remarks>
internal static class PrefsFile
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // The file is never embedded in a web page, so there is no need to escape <, > or non-ASCII text.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static byte[] Write(PrefTable table)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("entries");
            foreach (var (key, value) in table.Entries)
            {
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("i", value.IntValue);
                        break;
                    case PrefKind.Float:
                        w.WritePropertyName("f");
                        WriteFloat(w, value.FloatValue);
                        break;
                    default:
                        w.WriteString("s", value.StringValue);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Parses the file. A file that is not a store of this version fails whole, with
    /// <paramref name="reason"/> saying what is wrong in a few words. In a store that is, each entry that
    /// does not read (a value of the wrong shape, unreadable text, a key given again) is left out of
    /// <paramref name="table"/> and described in <paramref name="setAside"/>; every other entry is kept.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out PrefTable table, out string reason, List<string> setAside)
    {
        table = new PrefTable();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
            bytes = bytes[bom.Length..];

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return false;
        }

        using (doc)
            reason = ReadRoot(doc.RootElement, table, setAside) ?? "";
        if (reason.Length == 0)
            return true;
        table = new PrefTable();
        setAside.Clear();
        return false;
    }

    private static void WriteFloat(Utf8JsonWriter w, float v)
    {
        if (float.IsNaN(v))
            w.WriteStringValue("NaN");
        else if (float.IsPositiveInfinity(v))
            w.WriteStringValue("Infinity");
        else if (float.IsNegativeInfinity(v))
            w.WriteStringValue("-Infinity");
        else
            w.WriteRawValue(v.ToString("R", CultureInfo.InvariantCulture));
    }

    // Returns null when the root is a store of this version, otherwise the reason it is not.
    private static string? ReadRoot(JsonElement root, PrefTable table, List<string> setAside)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return "the top level is not an object";

        JsonElement? version = null, entries = null;
        foreach (var member in root.EnumerateObject())
        {
            string name;
            try
            {
                name = member.Name;
            }
            catch (InvalidOperationException)
            {
                return "a member name is not readable text";
            }
            switch (name)
            {
                case "version" when version is null:
                    version = member.Value;
                    break;
                case "entries" when entries is null:
                    entries = member.Value;
                    break;
                case "version" or "entries":
                    return $"\"{name}\" appears twice";
                default:
                    return $"unexpected member \"{name}\"";
            }
        }

        if (version is not { } v)
            return "no \"version\"";
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int number) || number != Version)
            return $"version is {Shorten(v.GetRawText())}, expected {Version}";
        if (entries is not { ValueKind: JsonValueKind.Object } e)
            return "\"entries\" is missing or not an object";

        foreach (var entry in e.EnumerateObject())
        {
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                // A key with an unpaired \uD800-style escape.
                setAside.Add("an entry whose key is not readable text");
                continue;
            }

            PrefValue? value;
            try
            {
                value = ReadEntry(entry.Value);
            }
            catch (InvalidOperationException)
            {
                setAside.Add($"entry \"{key}\" holds text that is not readable");
                continue;
            }
            if (value is null)
                setAside.Add($"entry \"{key}\" is not one of {{\"i\":int}}, {{\"f\":float}}, {{\"s\":string}}: {Shorten(entry.Value.GetRawText())}");
            else if (!table.TryAdd(key, value.Value))
                setAside.Add($"entry \"{key}\" appears again; the first one is kept");
        }
        return null;
    }

    // Keeps a log line short whatever the file holds.
    private static string Shorten(string raw) => raw.Length <= 60 ? raw : raw[..60] + "...";

    private static PrefValue? ReadEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            return null;
        using var members = entry.EnumerateObject();
        if (!members.MoveNext())
            return null;
        var member = members.Current;
        if (members.MoveNext())
            return null;

        var v = member.Value;
        return member.Name switch
        {
            "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => PrefValue.Of(i),
            "f" when TryReadFloat(v, out float f) => PrefValue.Of(f),
            "s" when v.ValueKind == JsonValueKind.String => PrefValue.Of(v.GetString()!),
            _ => null,
        };
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                // A finite number too large for a float is not something this store wrote.
                return float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
            case JsonValueKind.String:
                (bool known, f) = v.GetString() switch
                {
                    "NaN" => (true, float.NaN),
                    "Infinity" => (true, float.PositiveInfinity),
                    "-Infinity" => (true, float.NegativeInfinity),
                    _ => (false, 0f),
                };
                return known;
            default:
                f = 0f;
                return false;
        }
    }
}
