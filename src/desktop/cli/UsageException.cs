namespace RailRush.Desktop.Cli;

/// <summary>A mistake in how the game was started (option, value, script, scene): one line on stderr and exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
