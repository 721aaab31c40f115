namespace Desktop.Hosting;

/// <summary>
/// One option of the command line: its name, the value it takes (null for a flag), its help text (lines after the
/// first continue it) and how it lands in <see cref="HostOptions"/>; <c>Apply</c> gets the value and throws
/// <see cref="CommandLineException"/> on a bad one.
/// </summary>
public sealed record CommandLineOption(string Name, string? Argument, string Help, Func<HostOptions, string, HostOptions> Apply)
{
    /// <summary>A flag: takes no value.</summary>
    public CommandLineOption(string name, string help, Func<HostOptions, HostOptions> apply)
        : this(name, null, help, (o, _) => apply(o)) { }

    /// <summary>Other names the option answers to.</summary>
    public IReadOnlyList<string> Aliases { get; init; } = [];

    /// <summary>How the option starts in the usage text, e.g. "--size WxH".</summary>
    public string Synopsis => Argument is null ? Name : Name + " " + Argument;
}
