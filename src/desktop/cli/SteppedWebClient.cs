using System.Diagnostics;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// Real web requests for a headless run, handed over at a fixed point: the next frame waits for every request
/// started before it (each within its own timeout), so its result always arrives one frame after it was asked
/// for, however long the network took. A headless run with the same answers from the network repeats exactly.
/// </summary>
public sealed class SteppedWebClient : IWebClient, IDisposable
{
    /// <summary>The longest a frame waits, whatever the requests' own timeouts.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(15);

    private readonly HttpWebClient _http = new();

    public WebRequest Get(string url, TimeSpan timeout) => _http.Get(url, timeout);

    public void Poll()
    {
        var waited = Stopwatch.StartNew();
        _http.Poll();
        while (_http.Pending > 0 && waited.Elapsed < LongestWait)
        {
            Thread.Sleep(1);
            _http.Poll();
        }
    }

    public void Dispose() => _http.Dispose();
}
