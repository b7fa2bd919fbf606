using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace RailRush.Platform;

/// <summary>
/// The preference file: a JSON object with a format version, a SHA-256 checksum of the entries and the entries,
/// each a one-property object naming its kind (<c>{"coin": {"int": 5}}</c>). The checksum catches damage that
/// still parses, such as a flipped bit in a key name. Files of version 1 carry no checksum and still load.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 2;

    private const int VersionWithoutChecksum = 1;

    private static readonly JsonDocumentOptions ParseOptions = new() { AllowDuplicateProperties = false };

    /// <summary>Reads the entries of a file's bytes; false with a one-line reason for anything that is not a whole, undamaged file.</summary>
    public static bool TryParse(byte[] bytes, out List<KeyValuePair<string, PreferenceValue>> entries, out string reason)
    {
        entries = new List<KeyValuePair<string, PreferenceValue>>();
        try
        {
            ParseInto(bytes, entries);
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + MessageText.Escape(e.Message.Split('\n')[0]);
        }
        catch (FormatException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Text that the reader accepts but cannot turn into a string: invalid UTF-8 or a lone surrogate.
            reason = "it holds text that is not valid Unicode (" + MessageText.Escape(e.Message) + ")";
        }

        entries.Clear();
        return false;
    }

    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteString("sha256", Checksum(entries));
            w.WriteStartObject("entries");
            foreach (var (key, value) in entries)
            {
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        w.WriteNumber("int", value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        w.WritePropertyName("float");
                        w.WriteRawValue(FloatText(value.Float));
                        break;
                    case PreferenceKind.Float:
                        w.WriteString("float", FloatText(value.Float));
                        break;
                    default:
                        w.WriteString("string", value.String ?? "");
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void ParseInto(byte[] bytes, List<KeyValuePair<string, PreferenceValue>> entries)
    {
        using var doc = JsonDocument.Parse(bytes, ParseOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("version", out var versionElement)
            || versionElement.ValueKind != JsonValueKind.Number
            || !versionElement.TryGetInt32(out int version))
        {
            throw new FormatException("not a preferences file (no format version)");
        }

        if (version is not (VersionWithoutChecksum or Version))
        {
            throw new FormatException($"a preferences file of format version {version}, which this version of the game does not know");
        }

        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("a preferences file without its entries");
        }

        foreach (var entry in list.EnumerateObject())
        {
            entries.Add(new(entry.Name, ParseValue(entry)));
        }

        if (version == Version)
        {
            if (!root.TryGetProperty("sha256", out var sum) || sum.ValueKind != JsonValueKind.String)
            {
                throw new FormatException("a preferences file without its checksum");
            }

            if (!string.Equals(sum.GetString(), Checksum(entries), StringComparison.OrdinalIgnoreCase))
            {
                throw new FormatException("its entries do not match their checksum, so it is damaged");
            }
        }
    }

    private static PreferenceValue ParseValue(JsonProperty entry)
    {
        var e = entry.Value;
        if (e.ValueKind == JsonValueKind.Object)
        {
            using var props = e.EnumerateObject();
            if (props.MoveNext())
            {
                var p = props.Current;
                if (!props.MoveNext())
                {
                    switch (p.Name)
                    {
                        case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                            return PreferenceValue.Of(i);
                        case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f):
                            return PreferenceValue.Of(f);
                        case "float" when p.Value.ValueKind == JsonValueKind.String && TryParseNonFinite(p.Value.GetString(), out float nf):
                            return PreferenceValue.Of(nf);
                        case "string" when p.Value.ValueKind == JsonValueKind.String:
                            return PreferenceValue.Of(p.Value.GetString()!);
                    }
                }
            }
        }

        throw new FormatException($"entry {MessageText.Quote(entry.Name)} is not an int, float or string value");
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    /// <summary>The shortest text that reads back to the same float; the three non-finite values by name.</summary>
    private static string FloatText(float value) =>
        float.IsNaN(value) ? "NaN"
        : float.IsPositiveInfinity(value) ? "Infinity"
        : float.IsNegativeInfinity(value) ? "-Infinity"
        : value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// SHA-256 over each entry in order: its key, its kind and its value as the file writes it, each with its
    /// length, so the sum does not depend on spacing or escapes but does on every character of every entry.
    /// </summary>
    private static string Checksum(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var hash = new Sha256();
        foreach (var (key, value) in entries)
        {
            AppendText(hash, key);
            hash.Append([(byte)value.Kind]);
            AppendText(hash, value.Kind switch
            {
                PreferenceKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
                PreferenceKind.Float => FloatText(value.Float),
                _ => value.String ?? "",
            });
        }

        return Convert.ToHexStringLower(hash.Finish());
    }

    private static void AppendText(Sha256 hash, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        hash.Append(length);
        hash.Append(bytes);
    }
}
