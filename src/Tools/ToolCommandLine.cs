/*
 * Joins the tool subcommands to the game's command line. Run hands the arguments, the Tools table
 * and the authoring hook to GameCommandLine.Run and returns its result unchanged.
 */
using PocketRiddles.Game;
using PocketRiddles.Tools.Autoplay;
using PocketRiddles.Tools.Benches;
using PocketRiddles.Tools.Gallery;
using PocketRiddles.Tools.Monkey;
using PocketRiddles.Tools.Report;
using PocketRiddles.Tools.Store;
using PocketRiddles.Tools.Validate;

namespace PocketRiddles.Tools;

/// <summary>The executable's command line: the game's own, with the content and reliability tools as its subcommands.</summary>
public static class ToolCommandLine
{
    /// <summary>
    /// Built once, when the class is initialised; it holds factories, so no command is created
    /// until one is called. The lambdas drop the second argument for commands whose Create takes
    /// only the output. An entry may omit its usage line, as store-writer and progress-check do.
    /// </summary>
    public static IReadOnlyList<CommandLineTool> Tools { get; } =
    [
        new("validate", (output, _) => ValidateCommand.Create(output), "PocketRiddles validate [--content DIR]"),
        new("autoplay", AutoplayCommand.Create, "PocketRiddles autoplay [--levels A..B] [--data-dir DIR] [--content DIR] [--log]"),
        new("bench", (output, _) => BenchCommand.Create(output), "PocketRiddles bench [--content DIR]"),
        new("gallery", GalleryCommand.Create, "PocketRiddles gallery --out DIR [--levels A..B]"),
        new("content-report", (output, _) => ContentReportCommand.Create(output), "PocketRiddles content-report [--content DIR]"),
        new("monkey", MonkeyCommand.Create, MonkeyCommand.Usage),
        new("store-writer", StoreWriterCommand.Create),
        new("progress-check", ProgressCheckCommand.Create),
        new("replay", Authoring.ReplayCommand.Create, Authoring.ReplayCommand.Usage),
        new("new-level", Authoring.NewLevelCommand.Create, Authoring.NewLevelCommand.Usage),
    ];

    /// <summary>
    /// Null writers and a zero timestamp are passed on as they are, so GameCommandLine.Run decides
    /// what they mean.
    /// </summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null, long mainTimestamp = 0) =>
        GameCommandLine.Run(args, output, error, Tools, Authoring.AuthoringTools.Attach, mainTimestamp);
}
