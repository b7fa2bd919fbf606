using System.Collections.Concurrent;
using System.Globalization;
using System.Net;

namespace RailRush.Platform;

/// <summary>
/// Web GETs over HTTP or HTTPS. Requests run in the background; their results are handed over on the main
/// thread, in <see cref="Poll"/>. Any failure (a bad address, no connection, a timeout, an HTTP error
/// status) is reported as an error text, never as an exception.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    /// <summary>Bodies larger than this fail instead of filling the memory.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    private readonly ConcurrentQueue<(WebRequest Request, WebResult Result)> _finished = new();
    private readonly CancellationTokenSource _shutdown = new();

    // Made with the first request: the HTTP stack and its TLS libraries take several megabytes once loaded,
    // and most sessions never ask for anything.
    private HttpClient? _http;
    private int _running;
    private bool _disposed;

    /// <summary>Requests started and not yet handed over by <see cref="Poll"/>.</summary>
    public int Pending => Volatile.Read(ref _running) + _finished.Count;

    /// <summary>Results waiting for the next <see cref="Poll"/>.</summary>
    internal int FinishedWaiting => _finished.Count;

    /// <summary>Starts a GET; a timeout of zero or less means no limit.</summary>
    public WebRequest Get(string url, TimeSpan timeout)
    {
        var request = new WebRequest(url ?? "");
        if (_disposed)
        {
            _finished.Enqueue((request, new WebResult("The web client was shut down", 0, "")));
            return request;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _finished.Enqueue((request, new WebResult($"Only http and https addresses can be requested, not '{url}'", 0, "")));
            return request;
        }

        var http = _http ??= NewHttpClient();
        Interlocked.Increment(ref _running);
        _ = Task.Run(() => RunAsync(http, request, uri, timeout));
        return request;
    }

    public void Poll()
    {
        while (_finished.TryDequeue(out var done))
        {
            done.Request.Complete(done.Result);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _shutdown.Cancel();
        _http?.Dispose();
        _shutdown.Dispose();
    }

    private static HttpClient NewHttpClient() => new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
        // Each request carries its own timeout.
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxBodyBytes,
    };

    private async Task RunAsync(HttpClient http, WebRequest request, Uri uri, TimeSpan timeout)
    {
        WebResult result;
        try
        {
            using var cts = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            if (timeout > TimeSpan.Zero)
            {
                cts.CancelAfter(timeout);
            }

            result = await FetchAsync(http, uri, timeout, cts.Token).ConfigureAwait(false);
        }
        catch (ObjectDisposedException)
        {
            result = new WebResult("The web client was shut down", 0, "");
        }
        finally
        {
            Interlocked.Decrement(ref _running);
        }

        _finished.Enqueue((request, result));
    }

    private async Task<WebResult> FetchAsync(HttpClient http, Uri uri, TimeSpan timeout, CancellationToken token)
    {
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                var error = string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version} {status} {response.ReasonPhrase}");
                return new WebResult(error.TrimEnd(), status, body);
            }

            return new WebResult("", status, body);
        }
        catch (OperationCanceledException) when (_shutdown.IsCancellationRequested)
        {
            return new WebResult("The web client was shut down", 0, "");
        }
        catch (OperationCanceledException)
        {
            return new WebResult(string.Create(CultureInfo.InvariantCulture, $"Request timed out after {timeout.TotalSeconds:0.###} s"), 0, "");
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError)
        {
            return new WebResult($"Cannot connect to destination host {uri.Host}: {e.Message}", 0, "");
        }
        catch (HttpRequestException e)
        {
            return new WebResult($"Request to {uri.Host} failed: {e.Message}", e.StatusCode is HttpStatusCode code ? (int)code : 0, "");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Security.Authentication.AuthenticationException)
        {
            return new WebResult($"Request to {uri.Host} failed: {e.Message}", 0, "");
        }
    }
}
