using System.CommandLine;

namespace PocketRiddles.Game;

/// <summary>A subcommand the executable adds to the game's command line, such as validate or the monkey.</summary>
public sealed class CommandLineTool
{
    public CommandLineTool(string name, Func<TextWriter, TextWriter, Command> create, string? usage = null)
    {
        Name = name;
        Create = create;
        Usage = usage;
    }

    /// <summary>The subcommand's name, the first word of its command line ("validate"); the command made must have it.</summary>
    public string Name { get; }

    /// <summary>Makes the subcommand, writing to the command line's output and error.</summary>
    public Func<TextWriter, TextWriter, Command> Create { get; }

    /// <summary>Its line of the usage printed after a bad command line ("PocketRiddles validate [--content DIR]"); null for none.</summary>
    public string? Usage { get; }
}
