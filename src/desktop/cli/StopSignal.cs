using System.Runtime.InteropServices;

namespace RailRush.Desktop.Cli;

/// <summary>Lets Ctrl+C or a termination request end a run the ordinary way, so the store is saved and the dump still written.</summary>
public sealed class StopSignal : IDisposable
{
    private volatile bool _requested;
    private PosixSignalRegistration? _terminate;

    public bool Requested => _requested;

    public void Request() => _requested = true;

    public void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        // A second Ctrl+C ends the process at once.
        e.Cancel = !_requested;
        Request();
    }

    /// <summary>Treats SIGTERM (sent by `timeout`, `kill` or a session ending) like Ctrl+C; a second one ends the process at once.</summary>
    public void ListenForTermination()
    {
        try
        {
            _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = !_requested;
                Request();
            });
        }
        catch (PlatformNotSupportedException)
        {
            // Where the signal does not exist there is nothing to listen for.
        }
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        _terminate?.Dispose();
    }
}
