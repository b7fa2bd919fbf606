namespace RailRush.Platform;

/// <summary>The result of a web request: an empty error text means it succeeded.</summary>
public sealed record WebResult(string Error, int StatusCode, string Body)
{
    public bool Succeeded => Error.Length == 0;
}

/// <summary>A web GET whose result arrives on the main thread, in a later frame.</summary>
public interface IWebClient
{
    /// <summary>Starts a request; <see cref="WebRequest.IsDone"/> turns true in a later frame.</summary>
    WebRequest Get(string url, TimeSpan timeout);

    /// <summary>Moves finished requests' results onto the main thread; called once a frame by the world.</summary>
    void Poll();
}

public sealed class WebRequest
{
    public WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone { get; private set; }

    public WebResult? Result { get; private set; }

    /// <summary>The error text, or "" when it succeeded or is still running.</summary>
    public string Error => Result?.Error ?? "";

    public void Complete(WebResult result)
    {
        Result = result;
        IsDone = true;
    }
}

/// <summary>No network: every request fails in the next frame with a clear error text. The headless default.</summary>
public sealed class OfflineWebClient : IWebClient
{
    private readonly List<WebRequest> _pending = new();

    public WebRequest Get(string url, TimeSpan timeout)
    {
        var request = new WebRequest(url);
        _pending.Add(request);
        return request;
    }

    public void Poll()
    {
        foreach (var r in _pending)
        {
            r.Complete(new WebResult("Cannot resolve destination host (offline)", 0, ""));
        }

        _pending.Clear();
    }
}
