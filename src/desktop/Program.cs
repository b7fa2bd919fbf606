/*
 * Routes Ctrl+C and termination requests into one stop signal before the game runs, then returns
 * its exit code.
 */
using RailRush.Desktop.Cli;

namespace RailRush.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var stop = new StopSignal();
        Console.CancelKeyPress += stop.OnCancelKeyPress;
        stop.ListenForTermination();
        return GameCommandLine.Run(args, Console.Out, Console.Error, stop);
    }
}
