/*
 * Exercises HttpWebClient over real sockets against a tiny HTTP server that runs inside the test
 * process on a loopback port. The constructor starts the listener and a background accept loop,
 * and each accepted connection is answered on a task of its own according to the requested path.
 * Tests start a request, then call Poll on their own thread until it is done, and compare the
 * result or error text.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public sealed class WebClientTests : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Shared between the answering tasks and Dispose, so it is touched only under its own lock.
    /// </summary>
    private readonly List<TcpClient> _held = new();
    private readonly HttpWebClient _client = new();

    public WebClientTests()
    {
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>
    /// The listener binds to port 0, so the system picks a free port; the real number can be read
    /// only once Start has run.
    /// </summary>
    private string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            _held.ForEach(c => c.Dispose());
        }

        _client.Dispose();
    }

    /// <summary>Polls like the frame loop does until the request is done (bounded, so a fault fails instead of hanging).</summary>
    private void PollUntilDone(WebRequest request)
    {
        // At most 1000 rounds of 10 ms, about 10 seconds, which outlasts the longest request
        // timeout used here (5 seconds).
        for (int i = 0; i < 1000 && !request.IsDone; i++)
        {
            _client.Poll();
            if (!request.IsDone)
            {
                Thread.Sleep(10);
            }
        }

        Assert.True(request.IsDone, "the request never finished");
    }

    [Fact]
    public void A_get_delivers_its_body_only_when_polled()
    {
        var request = _client.Get(Url("/ok"), TimeSpan.FromSeconds(5));
        // Waits without polling until the response is queued, so the IsDone check below shows that
        // a finished request stays undelivered until Poll.
        for (int i = 0; i < 1000 && _client.FinishedWaiting == 0; i++)
        {
            Thread.Sleep(10);
        }

        Assert.False(request.IsDone);
        _client.Poll();

        Assert.True(request.IsDone);
        Assert.Equal("", request.Error);
        Assert.Equal(new WebResult("", 200, "hello"), request.Result);
    }

    [Theory]
    [InlineData("/missing", "404")]
    [InlineData("/hang", "timed out")]
    [InlineData("ftp://127.0.0.1/file", "http and https")]
    [InlineData("file:///etc/passwd", "http and https")]
    [InlineData("not an address", "http and https")]
    [InlineData("", "http and https")]
    public void Failures_come_back_as_error_texts(string target, string expectedInError)
    {
        // Only targets with a leading slash go to the local server; the rest, the empty one
        // included, reach the client unchanged. The 300 ms limit keeps the "/hang" case short.
        var request = _client.Get(target.StartsWith('/') ? Url(target) : target, TimeSpan.FromMilliseconds(300));
        PollUntilDone(request);

        Assert.Contains(expectedInError, request.Error);
        Assert.False(request.Result!.Succeeded);
    }

    [Fact]
    public void A_refused_connection_is_an_error_text()
    {
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        // Stopping the listener frees a port that was just valid, leaving nothing there to accept
        // the connection.
        closed.Stop();

        var request = _client.Get($"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(5));
        PollUntilDone(request);

        Assert.StartsWith("Cannot connect to destination host", request.Error);
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // Searches all the text so far, since the blank line ending the headers may be split
        // across two reads.
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                client.Dispose();
                return;
            }

            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        // "GET /ok HTTP/1.1" splits at spaces, so item 1 is "/ok".
        string path = head.ToString().Split(' ')[1];
        if (path == "/hang")
        {
            lock (_held)
            {
                // Kept open and unanswered until Dispose; closing it here would end the request
                // before its timeout could.
                _held.Add(client);
            }

            return;
        }

        // Content-Length must equal the body's byte count: 5 for "hello", 4 for "nope".
        string response = path == "/ok"
            ? "HTTP/1.1 200 OK\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello"
            : "HTTP/1.1 404 Not Found\r\nContent-Length: 4\r\nConnection: close\r\n\r\nnope";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(response));
        client.Dispose();
    }
}
