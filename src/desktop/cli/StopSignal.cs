namespace RailRush.Desktop.Cli;

/// <summary>Lets Ctrl+C end a run the ordinary way, so the store is saved and the dump still written.</summary>
public sealed class StopSignal : IDisposable
{
    private volatile bool _requested;

    public bool Requested => _requested;

    public void Request() => _requested = true;

    public void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        // A second Ctrl+C ends the process at once.
        e.Cancel = !_requested;
        Request();
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancelKeyPress;
}
