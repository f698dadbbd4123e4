namespace Clockwork.App.CommandLine;

/// <summary>A command line that cannot be run as given; the message names the option and what is wrong.</summary>
public sealed class CommandLineException(string message) : Exception(message);
