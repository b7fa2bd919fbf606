/*
 * Turns the state of a running engine into JSON in two stages. Write first has Collect fill the
 * shared report from the state reporters, the stored preferences and the UI panels, in that order,
 * then streams the report's entries between the clock's figures. WriteValue picks the JSON form
 * from each value's runtime type and passes floating-point numbers to helpers that cope with
 * non-finite ones. As one report serves every call, calls on one instance must not overlap.
 */
using System.Numerics;
using System.Text.Json;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// Writes a world's state as one JSON object: <c>{"frame", "state", "time", "timeScale"}</c>, every key sorted,
/// numbers in shortest round-trip form, so identical runs give identical bytes. The report is reused frame to frame.
/// </summary>
public sealed class StateSnapshot
{
    private readonly StateReport _report = new();

    /// <summary>
    /// Writes one complete object and does not flush, so the caller decides when the writer's bytes
    /// go out.
    /// </summary>
    public void Write(Utf8JsonWriter json, Engine engine)
    {
        Collect(engine);
        var clock = engine.Clock;
        json.WriteStartObject();
        // The four outer names are put in order by hand, so a new one belongs at its sorted place.
        json.WriteNumber("frame", clock.FrameCount);
        json.WritePropertyName("state");
        json.WriteStartObject();
        foreach (var (key, value) in _report.Values)
        {
            json.WritePropertyName(key);
            WriteValue(json, value);
        }

        json.WriteEndObject();
        json.WritePropertyName("time");
        WriteFloat(json, clock.UnscaledTime);
        json.WritePropertyName("timeScale");
        WriteFloat(json, clock.TimeScale);
        json.WriteEndObject();
    }

    private void Collect(Engine engine)
    {
        // Without this, entries from the previous call would still be in the reused report.
        _report.Clear();
        engine.StateReporters.WriteAll(_report);
        foreach (var (key, value) in engine.Preferences.Entries)
        {
            // The prefix marks saved values: a preference "coins" is reported as "store.coins".
            string name = "store." + key;
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    _report.Add(name, value.Int);
                    break;
                case PreferenceKind.Float:
                    _report.Add(name, value.Float);
                    break;
                default:
                    _report.Add(name, value.String ?? "");
                    break;
            }
        }

        engine.Ui.ReportPanels(_report);
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            // Floats stay apart from doubles because widening changes the digits: 0.1f would come
            // out as 0.10000000149011612.
            case float f:
                WriteFloat(json, f);
                break;
            case double d:
                WriteDouble(json, d);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case Vector3 v:
                json.WriteStartArray();
                WriteFloat(json, v.X);
                WriteFloat(json, v.Y);
                WriteFloat(json, v.Z);
                json.WriteEndArray();
                break;
            case IReadOnlyDictionary<string, float> map:
                json.WriteStartObject();
                // Ordinal order depends on neither insertion order nor culture: "B" comes before
                // "a".
                foreach (var (k, v) in map.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    json.WritePropertyName(k);
                    WriteFloat(json, v);
                }

                json.WriteEndObject();
                break;
            // Unlike a map, a list keeps its own order.
            case IReadOnlyList<string> names:
                json.WriteStartArray();
                for (int i = 0; i < names.Count; i++)
                {
                    json.WriteStringValue(names[i]);
                }

                json.WriteEndArray();
                break;
            // Any other type becomes a string, even a numeric one: a long 5 is written as "5" in
            // quotes.
            default:
                json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    // JSON has no infinities or NaN (a vertical swipe's slope is infinite): they are written as their names in strings.
    private static void WriteFloat(Utf8JsonWriter json, float f)
    {
        // WriteNumberValue throws on NaN and the infinities, so they must be caught here.
        if (float.IsFinite(f))
        {
            json.WriteNumberValue(f);
        }
        else
        {
            json.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void WriteDouble(Utf8JsonWriter json, double d)
    {
        if (double.IsFinite(d))
        {
            json.WriteNumberValue(d);
        }
        else
        {
            json.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
