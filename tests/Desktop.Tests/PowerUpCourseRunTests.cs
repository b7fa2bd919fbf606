/*
 * Plays the power-up practice course headless for 60 seconds and reads the trace back to see each
 * power-up switch on and off. The trace has one JSON object per line, with a time and a state. A
 * single pass collects the first rise and first fall of each flag, the HUD bars seen and whether
 * the player flew; the checks on order and duration then use those collected times.
 */
using System.Text.Json;

namespace RailRush.Desktop.Tests;

public class PowerUpCourseRunTests
{
    /// <summary>The power-up flags in the order the practice course lays their pick-ups (the flights last, the long flight from the jetpack's trail end).</summary>
    private static readonly string[] Flags =
    [
        "Manageritem.x2coin",
        "Manageritem.hutcoin",
        "Manageritem.giay",
        "Manageritem.van",
        "Manageritem.baycoin",
        "Manageritem.baylongcoin",
    ];

    [Fact]
    public void A_scripted_run_through_the_practice_course_shows_each_power_up_rise_and_fall_in_the_trace()
    {
        using var cli = new CliRun();
        string script = cli.WriteScript("1.0 press btnplay");
        var (code, _, err) = cli.Headless("--scene", "powerups", "--input", script, "--seconds", "60", "--trace", cli.PathOf("trace.jsonl"));
        Assert.True(code == 0, err);

        var rose = new Dictionary<string, double>();
        var fell = new Dictionary<string, double>();
        var bars = new HashSet<string>();
        bool flew = false;
        foreach (var line in File.ReadLines(cli.PathOf("trace.jsonl")))
        {
            using var frame = JsonDocument.Parse(line);
            double time = frame.RootElement.GetProperty("time").GetDouble();
            var state = frame.RootElement.GetProperty("state");
            foreach (var flag in Flags)
            {
                bool on = state.GetProperty(flag).GetBoolean();
                // Only the first rise is kept, so picking up the same kind again does not move its
                // time.
                if (on && !rose.ContainsKey(flag))
                {
                    rose[flag] = time;
                }
                else if (!on && rose.ContainsKey(flag) && !fell.ContainsKey(flag))
                {
                    // Being off counts as a fall only after a rise; otherwise the first frame
                    // would record one for every flag still off.
                    fell[flag] = time;
                }
            }

            foreach (var property in state.EnumerateObject())
            {
                if (property.Name.StartsWith("hud.bar.", StringComparison.Ordinal))
                {
                    bars.Add(property.Name);
                }
            }

            // Flying need only be true in some frame, so the value is gathered over the whole
            // trace.
            flew |= state.GetProperty("run.flying").GetBoolean();
            // Frames before 8 s are exempt, since the run begins only some time after the press at
            // 1.0 s.
            Assert.True(time < 8 || state.GetProperty("Playermuving.isplay").GetBoolean(), $"the run went on at {time:F1} s");
        }

        Assert.All(Flags, flag =>
        {
            Assert.True(rose.ContainsKey(flag), $"{flag} rose");
            Assert.True(fell.ContainsKey(flag), $"{flag} fell");
        });
        // Six flags but five bars: none is named after baycoin. Sorting makes the comparison
        // independent of the set's order.
        Assert.Equal(["hud.bar.baylongcoin", "hud.bar.giay", "hud.bar.hutcoin", "hud.bar.van", "hud.bar.x2coin"], bars.Order());
        Assert.True(flew);

        // Each in the course's order, and double coins lasted their 10 s of game time (at the first run's 0.6).
        for (int i = 1; i < Flags.Length; i++)
        {
            Assert.True(rose[Flags[i]] > rose[Flags[i - 1]], $"{Flags[i]} after {Flags[i - 1]}");
        }

        // 10 s of game time at speed 0.6 take 10 / 0.6 = 16.67 s on the trace's clock; the range
        // allows about 0.2 s either way.
        Assert.InRange(fell["Manageritem.x2coin"] - rose["Manageritem.x2coin"], 16.5, 16.9);
    }
}
