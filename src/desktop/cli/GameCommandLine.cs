using System.CommandLine;

namespace RailRush.Desktop.Cli;

/// <summary>The game's entry point, runnable in-process: parses the options, runs the game, returns the exit code.</summary>
public static class GameCommandLine
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int UsageError = 2;

    public const string ProgramName = "railrush";

    /// <summary>The program's version as --version shows it: the release number and the commit it was built from.</summary>
    public static string Version { get; } =
        typeof(GameCommandLine).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, StopSignal? stop = null)
    {
        var parser = new OptionParser();
        // No response files: a name such as '@run.txt' is a file name, not a list of more arguments.
        var parse = parser.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parse.Errors.Count > 0)
        {
            stderr.WriteLine($"{ProgramName}: {parse.Errors[0].Message} See --help.");
            return UsageError;
        }

        if (parse.Action is not null)
        {
            // --help or --version.
            return parse.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        }

        try
        {
            return GameSession.Run(parser.ToRunOptions(parse), stdout, stderr, stop);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"{ProgramName}: {e.Message}");
            return UsageError;
        }
        catch (Exception e)
        {
            // A fault in the game itself: the details matter to whoever fixes it.
            stderr.WriteLine($"{ProgramName}: the game stopped on an error: {e}");
            return Failure;
        }
    }
}
