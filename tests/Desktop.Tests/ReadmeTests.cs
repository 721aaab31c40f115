/*
 * Compares README.md and the usage text with the tables in code, KeyBindings.All and
 * CommandLine.Options. The README is read once into a static field, and Section cuts out the part
 * a test needs. The checks run from table to text only, so surplus text in the README passes.
 */
using Desktop.Headset;
using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>The README's controls and command line say what the key table and the option table hold.</summary>
public class ReadmeTests
{
    private static readonly string[] Readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding Vireo.sln. It runs in a
    /// static field's initializer, so its exception arrives wrapped in a
    /// TypeInitializationException.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vireo.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("No Vireo.sln above " + AppContext.BaseDirectory);
    }

    // The lines of a "## heading" section, up to the next heading.
    private static string[] Section(string heading) =>
        Readme.SkipWhile(l => l != "## " + heading).Skip(1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_controls_table_has_a_row_for_every_key_binding()
    {
        // Rows are matched as whole strings, so spacing and letter case count. A missing heading
        // gives an empty set, and then every binding is reported.
        var rows = Section("Controls").Where(l => l.StartsWith('|')).ToHashSet();
        var missing = KeyBindings.All
            .Select(b => $"| {b.Input} | {b.StandsFor} | {b.Group.ToString().ToLowerInvariant()} |")
            .Where(row => !rows.Contains(row))
            .ToList();
        Assert.True(missing.Count == 0, "README.md \"Controls\" lacks:\n" + string.Join('\n', missing));
    }

    [Fact]
    public void The_command_line_block_lists_every_option()
    {
        // The indented block of option lines (continuation lines start with spaces only, then text).
        var lines = Section("Command line").Where(l => l.StartsWith("    -", StringComparison.Ordinal)).ToList();
        // The space or comma after the text keeps an option from being found in a longer one that
        // begins alike.
        var missing = CommandLine.Options
            .Where(o => !lines.Any(l => l.TrimStart().StartsWith(o.Synopsis + " ", StringComparison.Ordinal)
                                        || l.TrimStart().StartsWith(o.Name + ",", StringComparison.Ordinal)))
            .Select(o => o.Synopsis)
            .ToList();
        Assert.True(missing.Count == 0, "README.md \"Command line\" lacks: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_usage_text_names_every_option_of_the_table()
    {
        // Escape makes brackets and the like in a synopsis match literally. The option must start
        // a line, indented by two spaces, and be followed by a space or a line break.
        foreach (var option in CommandLine.Options)
            Assert.Matches("\n  " + System.Text.RegularExpressions.Regex.Escape(option.Synopsis) + "[ \n]", CommandLine.Usage);
    }
}
