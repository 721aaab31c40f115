namespace Desktop.Hosting;

/// <summary>A command line the host cannot run with; the message is meant for the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);
