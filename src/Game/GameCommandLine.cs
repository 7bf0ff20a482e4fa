using System.CommandLine;

namespace PocketRiddles.Game;

/// <summary>The game's command line: with no subcommand it plays the game.</summary>
public static class GameCommandLine
{
    public static int Run(string[] args)
    {
        Option<bool> headless = new("--headless") { Description = "Run on the headless host (no window)." };
        Option<int?> frames = new("--frames") { Description = "Stop after this many frames." };
        Option<DirectoryInfo?> dataDir = new("--data-dir") { Description = "Where the settings store and the event log live." };
        RootCommand root = new("Pocket Riddles: a puzzle game of small authored scenes.")
        {
            headless,
            frames,
            dataDir,
        };
        root.SetAction(parse =>
        {
            Console.WriteLine("Pocket Riddles");
            return 0;
        });
        return root.Parse(args).Invoke();
    }
}
