using System.Text.Json;

namespace RailRush.Desktop.Tests;

public class AutoplayTests
{
    [Fact]
    public void The_autopilot_starts_a_run_plays_it_through_the_track_collecting_coins_and_a_recording_of_it_replays_exactly()
    {
        using var cli = new CliRun();
        // Each in a process of its own: the game keeps some state class-wide (the coin sound's pitch), which a
        // second run in the same process would start from.
        var played = cli.RunProcess("--headless", "--data-dir", cli.PathOf("data"), "--autoplay", "--seed", "3", "--seconds", "70", "--record", cli.PathOf("auto.rec"), "--dump", cli.PathOf("played.json"));
        Assert.True(played.Code == 0, played.Err);

        var state = JsonDocument.Parse(File.ReadAllText(cli.PathOf("played.json"))).RootElement.GetProperty("state");
        Assert.Equal(1, state.GetProperty("autoplay.runs").GetInt32());
        Assert.Equal(JsonValueKind.Null, state.GetProperty("autoplay.firstDeath").ValueKind);
        Assert.True(state.GetProperty("autoplay.longestRun").GetSingle() > 30f);
        Assert.True(state.GetProperty("Playermuving.isplay").GetBoolean());
        Assert.True(state.GetProperty("runner.position")[2].GetSingle() > 500f);
        Assert.True(state.GetProperty("UImanager.coin").GetInt32() > 20);

        // The autopilot's own keys are not in the recording: the replay runs it again.
        var lines = File.ReadAllLines(cli.PathOf("auto.rec"));
        Assert.Contains("autoplay on", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("key ", StringComparison.Ordinal) || l.StartsWith("press ", StringComparison.Ordinal));
        var replayed = cli.RunProcess("--replay", cli.PathOf("auto.rec"), "--dump", cli.PathOf("replayed.json"));
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(File.ReadAllBytes(cli.PathOf("played.json")), File.ReadAllBytes(cli.PathOf("replayed.json")));
    }
}
