/*
 * Plays the shop's earn panel headless, online and offline, to check that a reward video pays keys
 * only when the game finds itself online. ProbeServer is the address the game asks to learn this,
 * and it counts its answers, so a test can tell whether a request arrived. Both plays press the
 * same buttons from a script and read the final state from the dump on standard output. The last
 * test checks only that an unusable probe address is refused.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace RailRush.Desktop.Tests;

public class RewardScriptTests
{
    /// <summary>A probe address served on the loopback address, answering 204 to every request, while it lives.</summary>
    private sealed class ProbeServer : IDisposable
    {
        private readonly HttpListener _listener = new();

        public ProbeServer()
        {
            // Binding to port 0 makes the system choose a free port, which HttpListener needs
            // spelled out in its prefix. The socket must be stopped before the listener starts, or
            // the port would still be taken.
            var socket = new TcpListener(IPAddress.Loopback, 0);
            socket.Start();
            int port = ((IPEndPoint)socket.LocalEndpoint).Port;
            socket.Stop();
            Address = $"http://127.0.0.1:{port}/generate_204";
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            _listener.Start();
            // The task is not awaited; it ends when Dispose closes the listener and the pending
            // GetContextAsync throws.
            _ = Task.Run(Serve);
        }

        public string Address { get; }

        public int Answered { get; private set; }

        private async Task Serve()
        {
            while (_listener.IsListening)
            {
                try
                {
                    var context = await _listener.GetContextAsync();
                    context.Response.StatusCode = 204;
                    context.Response.Close();
                    // Reached only once the response has been closed without an exception, so
                    // failed requests do not count.
                    Answered++;
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    // Closing the listener shows up as one of these exceptions, depending on where
                    // the loop stands, and is the normal way out.
                    return;
                }
            }
        }

        public void Dispose() => _listener.Close();
    }

    /// <summary>
    /// The order matters: the shop, then its earn panel, then the keys video. The last press leaves
    /// 3.5 s of the 10 s run for the reward to arrive.
    /// </summary>
    private static readonly string[] EarnKeys =
    [
        "5.5 press btnopenshopinthemain",
        "6.0 press onpenshopEarm",
        "6.5 press Earm_tovide",
    ];

    [Fact]
    public void Online_a_keys_video_from_the_earn_panel_gives_three_keys()
    {
        using var probe = new ProbeServer();
        using var cli = new CliRun();
        var (code, output, err) = cli.Headless("--net-probe", probe.Address, "--seconds", "10", "--input", cli.WriteScript(EarnKeys), "--dump", "-");
        Assert.True(code == 0, err);

        var state = JsonDocument.Parse(output).RootElement.GetProperty("state");
        Assert.True(state.GetProperty("net.online").GetBoolean());
        Assert.True(probe.Answered >= 1);
        // A new player has 4 keys, as the offline test shows, and the video adds 3.
        Assert.Equal(4 + 3, state.GetProperty("store.key").GetInt32());
        Assert.Equal("shop.earn", state.GetProperty("ui.screen").GetString());
    }

    [Theory]
    [InlineData("--offline")]
    [InlineData(null)]
    public void Offline_the_video_button_shows_the_offline_banner_and_gives_nothing(string? flag)
    {
        using var probe = new ProbeServer();
        using var cli = new CliRun();
        // With --offline a working probe address is passed as well, so zero answers show that the
        // switch kept requests from going out. With null neither option is given, and the game
        // must still count as offline.
        string[] net = flag is null ? [] : [flag, "--net-probe", probe.Address];
        var (code, output, err) = cli.Headless([.. net, "--seconds", "10", "--input", cli.WriteScript(EarnKeys), "--dump", "-"]);
        Assert.True(code == 0, err);

        var state = JsonDocument.Parse(output).RootElement.GetProperty("state");
        Assert.False(state.GetProperty("net.online").GetBoolean());
        // A probe is counted by the game even though none reaches the server.
        Assert.True(state.GetProperty("net.probes").GetInt32() >= 1);
        Assert.Equal(0, probe.Answered);
        Assert.Equal(4, state.GetProperty("store.key").GetInt32());
    }

    [Fact]
    public void A_probe_address_that_is_not_http_is_refused_in_one_line()
    {
        using var cli = new CliRun();
        // A file address is a well-formed URI, so it has to be refused for its scheme, not its
        // syntax.
        var (code, _, err) = cli.Headless("--net-probe", "file:///etc/passwd", "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("--net-probe needs an http or https address", err);
    }
}
