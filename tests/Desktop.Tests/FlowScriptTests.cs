/*
 * Plays three runs in one headless game by pressing buttons at scripted seconds, then checks what
 * was banked. The trace, one JSON state per line, is walked to collect each run's score and coins
 * and to count revives, and those figures are compared with the store in the final dump. The
 * script never steers the runner, so its press times depend on when the crashes come.
 */
using System.Text.Json;

namespace RailRush.Desktop.Tests;

public class FlowScriptTests
{
    [Fact]
    public void Three_runs_played_through_the_buttons_bank_their_coins_once_the_keys_spent_and_the_best()
    {
        using var cli = new CliRun();
        string trace = cli.PathOf("trace.jsonl");
        string script = cli.WriteScript(
            "5 press btnplay",
            "6 press tabtabcontinued",
            "7 press Playagainshowhide",
            "# the second run's first crash is paid with a key",
            "15 press ontheseleckey",
            "21 press tabtabcontinued",
            "22 press Playagainshowhide");
        var (code, output, err) = cli.Headless("--seconds", "40", "--input", script, "--trace", trace, "--dump", "-");
        Assert.True(code == 0, err);

        // What each run had when its offer ran out: its score and coins.
        var ends = new List<(int Score, int Coins)>();
        int revives = 0;
        bool over = false;
        int deaths = 0;
        foreach (string line in File.ReadLines(trace))
        {
            var state = JsonDocument.Parse(line).RootElement.GetProperty("state");
            bool nowOver = state.GetProperty("run.over").GetBoolean();
            // Only the change from false to true counts, since run.over stays true over many
            // lines: false, true, true, false, true gives two entries.
            if (nowOver && !over)
            {
                ends.Add((state.GetProperty("UImanager.coinmuving").GetInt32(), state.GetProperty("UImanager.coin").GetInt32()));
            }

            int died = state.GetProperty("UImanager.checkthedie").GetInt32();
            // A first crash takes the count from 0 to 1 and is not a revive; going from 1 to 2
            // means the run went on after a crash, and adds one.
            if (died > 1 && died > deaths)
            {
                revives++;
            }

            deaths = died;
            over = nowOver;
        }

        var end = JsonDocument.Parse(output).RootElement.GetProperty("state");
        Assert.Equal(3, ends.Count);
        Assert.Equal(1, revives);
        // Coins of 10, 20 and 5 on top of the starting 1000 must give 1035; banking a run twice
        // would give more.
        Assert.Equal(1000 + ends.Sum(e => e.Coins), end.GetProperty("store.coin").GetInt32());
        Assert.Equal(ends.Max(e => e.Score), end.GetProperty("store.coinmuving").GetInt32());
        Assert.Equal(4 - 1, end.GetProperty("store.key").GetInt32());
        Assert.Equal(1, end.GetProperty("store.hd").GetInt32());
        Assert.Equal("results", end.GetProperty("ui.screen").GetString());
        Assert.Contains("Playagainshowhide", end.GetProperty("ui.buttons").EnumerateArray().Select(b => b.GetString()));
        Assert.True(end.GetProperty("run.over").GetBoolean());
    }
}
