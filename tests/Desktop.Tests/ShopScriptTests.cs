/*
 * Runs the whole desktop program headless over a data folder seeded with coins, drives the shop by
 * a script of button presses, and reads the result from the state it dumps as JSON. Purchases,
 * coins left, selections and the run that follows are all checked from that one dump.
 */
using System.Text.Json;

namespace RailRush.Desktop.Tests;

public class ShopScriptTests
{
    [Fact]
    public void A_script_buys_an_upgrade_a_hoverboard_a_runner_and_a_board_for_exactly_their_prices_and_runs_with_them()
    {
        using var cli = new CliRun();
        string data = cli.PathOf("data");
        // The store is saved and disposed before the program opens the same folder.
        using (var seeded = new RailRush.Platform.FilePreferenceStore(data))
        {
            seeded.SetInt("coin", 35000);
            seeded.Save();
        }

        string script = cli.WriteScript(
            "5.5 press btnopenshopinthemain",
            "6.0 press BuyitemSuperMagnet",
            "6.2 press ClicBuyHoverboardInShop",
            "6.4 press BTNbuyCharacter",
            "6.6 press nvgau",
            "7.5 press ClicBuyvan",
            "7.7 press BTNbuyvan",
            "7.9 press vantron",
            "8.8 press ClicBuyvan",
            "9.0 press gotothemain",
            "9.5 press btnplay");
        // The run lasts 2 s beyond the last press, and "-" sends the dump to the output parsed
        // below.
        var (code, output, err) = cli.Run("--headless", "--data-dir", data, "--seconds", "11.5", "--input", script, "--dump", "-");
        Assert.True(code == 0, err);

        var state = JsonDocument.Parse(output).RootElement.GetProperty("state");
        // The four purchases cost 20800 together, which leaves 14200; a press that bought twice or
        // not at all would change the sum.
        Assert.Equal(35000 - 500 - 300 - 10000 - 10000, state.GetProperty("store.coin").GetInt32());
        Assert.Equal(1, state.GetProperty("store.magnet").GetInt32());
        Assert.Equal(1, state.GetProperty("store.van").GetInt32());
        Assert.Equal(1, state.GetProperty("store.nvgau").GetInt32());
        Assert.Equal("nvgau", state.GetProperty("store.nowcharacter").GetString());
        Assert.Equal(1, state.GetProperty("store.vantron").GetInt32());
        Assert.Equal("vantron", state.GetProperty("store.selectedvan").GetString());
        Assert.Equal("run", state.GetProperty("ui.screen").GetString());
        // The runner bought in the shop must also be the one used in the run.
        Assert.Equal("nvgau", state.GetProperty("Playermuving.playermodol").GetString());
    }
}
