using System.Globalization;
using BenchmarkDotNet.Attributes;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// The game flow during a run: the HUD's per-frame refresh (score, coins, keys, the distance to the best and
/// the leading zeros) and the user interface's draw list, which the window collects every frame. Both should
/// allocate nothing; the text baseline shows what a fresh string per number would cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FlowBenchmarks
{
    private Engine _engine = null!;
    private UImanager _flow = null!;
    private autoscale _zeros = null!;
    private Label _label = null!;
    private readonly List<UiDrawItem> _items = new();
    private int _score;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameRun.AtMenu();
        _flow = UImanager.uimanager!;
        GameRun.Play(_engine, 120);

        _zeros = autoscale.atsc!;
        _label = _flow.cointxt!;
    }

    /// <summary>One frame's HUD: a new score and coin count formatted into the labels' own buffers.</summary>
    [Benchmark(Baseline = true)]
    public void HudRefresh()
    {
        _score++;
        UImanager.coinmuving = _score;
        UImanager.coin = _score >> 4;
        _flow.RefreshHud();
        _zeros.toscale();
    }

    /// <summary>The same numbers written as new strings each frame, as a label's plain text would take them (no store reads, no zeros).</summary>
    [Benchmark]
    public void HudRefreshWithStrings()
    {
        _score++;
        _label.Text = _score.ToString(CultureInfo.InvariantCulture);
        _flow.coinmain!.Text = (_score >> 4).ToString(CultureInfo.InvariantCulture);
        _flow.gettex!.Text = "000";
    }

    /// <summary>Everything the window draws of the user interface in a frame of a run.</summary>
    [Benchmark]
    public int DrawList()
    {
        _engine.Ui.CollectDrawList(_items);
        return _items.Count;
    }
}
