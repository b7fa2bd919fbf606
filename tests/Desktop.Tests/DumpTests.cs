/*
 * Checks the JSON state dump at two levels. The first test builds an Engine in memory with known
 * preferences and a reporter of its own, steps it once and reads what StateSnapshot writes, so
 * exact values and formats can be compared. The second runs the whole game headless for five
 * frames and checks that the names other tools may look up are present and have the expected
 * shape, without fixing most of their values.
 */
using System.Numerics;
using System.Text.Json;
using RailRush.Desktop.Cli;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

public class DumpTests
{
    [Fact]
    public void The_dump_holds_time_frame_time_scale_and_a_sorted_flat_state()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("coin", 12);
        prefs.SetFloat("volume", 0.1f);
        prefs.SetString("nowcharacter", "nvgirl");
        var engine = new Engine(new EngineOptions { Preferences = prefs });
        engine.StateReporters.Register("test", r =>
        {
            r.Add("Playermuving.isplay", true);
            r.Add("runner.position", new Vector3(1.5f, 0f, -2.25f));
            r.Add("Makesupway.groups", new Dictionary<string, float> { ["b"] = 2f, ["a"] = 1f });
            r.Add("SwipeControls.slope", float.PositiveInfinity);
            r.Add("UImanager.coin", 7);
        });
        engine.Clock.TimeScale = 0.8f;
        // One step of 1/60 s at time scale 0.8 must be dumped as frame 1 and time 1/60, about
        // 0.0167, not the scaled 0.0133.
        engine.Step(1f / 60f);

        using var doc = JsonDocument.Parse(Write(engine));
        var root = doc.RootElement;

        Assert.Equal(["frame", "state", "time", "timeScale"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, root.GetProperty("frame").GetInt32());
        Assert.Equal(1f / 60f, root.GetProperty("time").GetSingle());
        Assert.Equal(0.8f, root.GetProperty("timeScale").GetSingle());
        var state = root.GetProperty("state");
        var names = state.EnumerateObject().Select(p => p.Name).ToArray();
        // Ordinal order puts capitals before small letters, so UImanager.coin comes before
        // runner.position. The reporter above adds its fields in a different order, so the sorting
        // has to happen on the way to the dump.
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        Assert.Equal(12, state.GetProperty("store.coin").GetInt32());
        Assert.Equal(0.1f, state.GetProperty("store.volume").GetSingle());
        Assert.Equal("nvgirl", state.GetProperty("store.nowcharacter").GetString());
        Assert.True(state.GetProperty("Playermuving.isplay").GetBoolean());
        Assert.Equal("[1.5,0,-2.25]", state.GetProperty("runner.position").GetRawText());
        // Raw text is compared, so key order and number format both count: the dictionary was
        // filled with b first, yet a must be written first, and 2f as 2.
        Assert.Equal("{\"a\":1,\"b\":2}", state.GetProperty("Makesupway.groups").GetRawText());
        // JSON has no number for infinity, so the value has to travel as a string.
        Assert.Equal("Infinity", state.GetProperty("SwipeControls.slope").GetString());
        Assert.Equal(7, state.GetProperty("UImanager.coin").GetInt32());
    }

    [Fact]
    public void The_game_dump_holds_every_class_wide_and_key_field_under_its_class_name()
    {
        using var cli = new CliRun();
        var (code, stdout, stderr) = cli.Headless("--frames", "5", "--dump", "-");

        Assert.True(code == 0, stderr);
        // Parsing fails on any other text around the JSON, so with the dump sent to "-" standard
        // output must hold nothing else.
        var state = JsonDocument.Parse(stdout).RootElement.GetProperty("state");
        string[] keys =
        [
            "Playermuving.speedmuving", "Playermuving.isplay", "Playermuving.player",
            "Playermuving.gettranformofplayerforitemvantomuving", "Playermuving.backnowmuvingship",
            "Playermuving.lastvectoryx", "Playermuving.alowjupm", "Playermuving.touchtheship",
            "Playermuving.delayleftright", "Playermuving.stylemuving", "Playermuving.savethetranformcheckformuvingvoin",
            "UImanager.coinmuving",
            "Manageritem.giay", "Manageritem.hutcoin", "Manageritem.x2coin", "Manageritem.baycoin",
            "Manageritem.baylongcoin", "Manageritem.van", "Manageritem.box", "Manageritem.usingbayitembuy",
            "Soundmanager.soundmanager", "Soundmanager.pitchsound", "Soundmanager.xe",
            "Physics.gravity", "SwipeControls.iTouchStateFlag",
            "Makesupway.makemap", "Makesupway.checkshowx", "Makesupway.isnewgame", "Makesupway.valueofmap",
            "Makesupway.lasrandum", "Makesupway.valuecoinintance", "Makesupway.location",
            "track.allemty", "track.activePieces", "track.activeCoins", "track.pickups", "track.groups",
            "store.coin", "store.nowcharacter", "ui.panelmain",
        ];

        // Comparing the missing names with an empty list makes a failure print which ones are
        // gone.
        Assert.Equal([], keys.Where(k => !state.TryGetProperty(k, out _)).ToArray());
        foreach (string vector in (string[])["runner.position", "runner.velocity", "Makesupway.location", "Physics.gravity"])
        {
            Assert.Equal(3, state.GetProperty(vector).GetArrayLength());
        }

        Assert.Equal(JsonValueKind.String, state.GetProperty("Soundmanager.soundmanager").ValueKind);
        // The runner. prefix is a closed set: a new field reported under it fails here until it is
        // added to this condition.
        Assert.DoesNotContain(state.EnumerateObject(), p => p.Name.StartsWith("runner.", StringComparison.Ordinal) && p.Name is not ("runner.position" or "runner.velocity"));
    }

    private static string Write(Engine engine)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer holds back output until it is flushed or disposed, so its block must end
        // before the buffer is read, or the text would be cut short.
        using (var json = new Utf8JsonWriter(buffer))
        {
            new StateSnapshot().Write(json, engine);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
