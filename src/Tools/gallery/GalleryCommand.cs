/*
 * Two passes share one window. Run opens an AutoPlayer and the window, and Draw plays the range in
 * one continuous game while a Shots system, ticking inside that game, saves each solved state.
 * TakeFirstFrames then starts a separate game per level for the opening pictures, and both lists
 * of saved files end in contact sheets. The exit code is 0 when every played level passed, 1 when
 * the game could not start or a level was not solved, 2 for a bad range and 3 when no window
 * opens.
 */
using System.CommandLine;
using PocketRiddles.Engine;
using PocketRiddles.Engine.RaylibHost;
using PocketRiddles.Game.Core;
using Spectre.Console;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlRectangle = Raylib_cs.Rectangle;
using PocketRiddles.Tools.Autoplay;

namespace PocketRiddles.Tools.Gallery;

/// <summary>
/// The "gallery" subcommand: plays every level by its reference solution (as autoplay does) and draws each one in
/// the desktop window, writing "NNN-name-solved.png" (just before the win, once every part is solved),
/// "NNN-name-first.png" (the level's first frame, from a game started afresh at that level) and "contact-sheet.png"
/// (all first frames in a numbered grid; "contact-sheet-solved.png" likewise for the solved states) to the output folder. It needs a display: on a server run it under Xvfb.
/// </summary>
public static class GalleryCommand
{
    private const int SheetColumns = 10;
    private const int ThumbWidth = 180;
    private const int ThumbHeight = 320;
    private const int Gap = 8;

    public static Command Create(TextWriter output, TextWriter error)
    {
        Option<DirectoryInfo> outDir = new("--out") { Description = "The folder the level images and the contact sheet are written to.", Required = true };
        Option<string?> levels = new("--levels") { Description = "Which levels to draw, 1-based and inclusive: A..B, A.., ..B or A (default: all)." };
        Option<DirectoryInfo?> content = new("--content") { Description = "The content folder (default: the game's own)." };
        Option<string> language = new("--language") { Description = "The game's language in the pictures: zh or en.", DefaultValueFactory = _ => "zh" };
        language.AcceptOnlyFromAmong("zh", "en");
        Command command = new("gallery", "Draw every level's first frame and solved state as PNGs, and a contact sheet of all first frames (needs a display; use Xvfb on a server).")
        {
            outDir,
            levels,
            content,
            language,
        };
        command.SetAction(parse =>
        {
            AutoplayOptions options = new() { ContentRoot = parse.GetValue(content)?.FullName, Language = parse.GetValue(language) ?? "zh" };
            string? range = parse.GetValue(levels);
            if (range != null)
            {
                // An end left out of the range is not filled in here: Draw puts 1 for a missing
                // first and the sequence length for a missing last, which is known only once the
                // game has started.
                if (!AutoplayOptions.TryParseRange(range, out int? first, out int? last, out string? problem))
                {
                    error.WriteLine(problem);
                    return 2;
                }

                options.First = first;
                options.Last = last;
            }

            // The progress bar is drawn on the console itself and not through the output writer,
            // so it is chosen only when that writer is standard output and nothing redirects it;
            // otherwise plain result lines are written.
            bool terminal = ReferenceEquals(output, Engine.StandardStreams.Out) && !Console.IsOutputRedirected;
            return Run(parse.GetValue(outDir)!.FullName, options, output, error, terminal);
        });
        return command;
    }

    /// <summary>
    /// Turns the expected start-up failures into a message and an exit code; an exception of
    /// another kind passes through to the caller. The window is nested inside the player, so it is
    /// closed first.
    /// </summary>
    public static int Run(string outDir, AutoplayOptions options, TextWriter output, TextWriter error, bool progressBar = false)
    {
        Directory.CreateDirectory(outDir);
        AutoPlayer player;
        try
        {
            player = new AutoPlayer(options);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or ContentException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine(e.Message);
            return 1;
        }

        using (player)
        {
            RaylibWindow window;
            try
            {
                window = new RaylibWindow(new DesktopOptions { ContentRoot = player.App.ContentRoot, Title = "Pocket Riddles gallery" }, player.App.Runtime.Log);
            }
            catch (DesktopStartupException e)
            {
                error.WriteLine("gallery: the window could not open (" + e.Message + "); on a server run it under Xvfb.");
                return 3;
            }

            using (window)
            {
                return Draw(player, window, outDir, options, output, error, progressBar);
            }
        }
    }

    private static int Draw(AutoPlayer player, RaylibWindow window, string outDir, AutoplayOptions options, TextWriter output, TextWriter error, bool progressBar)
    {
        Runtime runtime = player.App.Runtime;
        // Text has to be measured with the font it is drawn with, or the layout in the pictures
        // would not fit the glyphs. It is set before StartUp so that the first screens are laid
        // out with it too.
        runtime.Services.Set<ITextMeasurer>(window.Font);
        int first = options.First ?? 1;
        Shots shots = new(runtime, window, player.App.Assets.Load<DataManager>("config/DataManager"), outDir, first);
        runtime.AddSystem(shots);
        EventManager events = player.App.Assets.Load<EventManager>("config/EventManager");

        // Start-up makes the hub's level events anew: they are followed once the game has loaded, as autoplay does.
        events.OnGameLoaded.Subscribe(() => events.levelEvents.OnLevelStarted.Subscribe(shots.OnLevelStarted));
        // Comes after the subscription above, since the loaded event is raised during start-up and
        // a later subscriber would miss it. A null result means the game is running; otherwise it
        // is the reason it is not.
        string? startup = player.StartUp(first);
        if (startup != null)
        {
            error.WriteLine("gallery: " + startup);
            return 1;
        }

        int count = player.SequenceLength;
        int last = options.Last ?? count;
        // Max names the number that is out of range: for 38..45 in a sequence of 40 levels the
        // message says 45.
        if (first > count || last > count)
        {
            error.WriteLine("--levels asks for level " + Math.Max(first, last) + ", but the sequence has " + count + " levels.");
            return 2;
        }

        // Keeps Shots from picturing a level the game moves on to after the last one asked for.
        shots.Last = last;
        List<(int Number, string Path)> firstFrames = new();
        List<LevelPlayResult> results = new();
        int levels = last - first + 1;
        if (progressBar)
        {
            AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    // Each level advances the bar twice, once when it has been played and once for
                    // its first frame: 5 levels make 10 steps.
                    ProgressTask task = ctx.AddTask("gallery", maxValue: 2 * levels);
                    results = player.PlayRange(first, last, r =>
                    {
                        task.Description = "solved " + r.Number;
                        task.Increment(1);
                    });
                    TakeFirstFrames(window, options, first, last, outDir, firstFrames, error, n =>
                    {
                        task.Description = "first frame " + n;
                        task.Increment(1);
                    });
                });
        }
        else
        {
            results = player.PlayRange(first, last, r => output.WriteLine(r.ToString()));
            TakeFirstFrames(window, options, first, last, outDir, firstFrames, error, null);
        }

        int failed = 0;
        foreach (LevelPlayResult r in results)
        {
            if (!r.Passed)
            {
                failed++;
                error.WriteLine(r.ToString());
            }
        }

        string sheet = Path.Combine(outDir, "contact-sheet.png");
        WriteContactSheet(firstFrames, sheet);
        // An unsolved level may have no entry here, so this sheet can have fewer cells than the
        // other; cells are filled without gaps, and the number in the corner tells which level is
        // shown.
        WriteContactSheet(shots.Solved, Path.Combine(outDir, "contact-sheet-solved.png"));
        // The count covers the level images alone, without the two sheets. The exit code below
        // follows the play results only.
        output.WriteLine("gallery: " + (shots.Written + firstFrames.Count) + " level images and " + sheet
            + (failed > 0 ? "; " + failed + " levels not solved" : string.Empty));
        return failed == 0 ? 0 : 1;
    }

    // Each first frame comes from a game started afresh at that level, so no earlier level is still fading out:
    // the picture is taken once nothing covers the play field any more.
    private static void TakeFirstFrames(RaylibWindow window, AutoplayOptions options, int first, int last, string outDir,
        List<(int Number, string Path)> frames, TextWriter error, Action<int>? onEach)
    {
        for (int n = first; n <= last; n++)
        {
            using AutoPlayer fresh = new(new AutoplayOptions { ContentRoot = options.ContentRoot, Language = options.Language });
            Runtime runtime = fresh.App.Runtime;
            runtime.Services.Set<ITextMeasurer>(window.Font);
            string? startup = fresh.StartUp(n);
            if (startup != null)
            {
                error.WriteLine("gallery: level " + n + ": " + startup);
                // Reported even for a level that did not start, so the progress bar still reaches
                // its end.
                onEach?.Invoke(n);
                continue;
            }

            // Waits for the field to clear, but not for ever: after the limit the picture is taken
            // of whatever is on screen.
            for (int i = 0; i < Shots.CoveredFrameLimit && !Shots.IsFieldClear(runtime); i++)
            {
                fresh.Host.Step();
            }

            DataManager data = fresh.App.Assets.Load<DataManager>("config/DataManager");
            frames.Add((n, Shots.Save(window, runtime, Shots.FileFor(outDir, n, data, "first"))));
            onEach?.Invoke(n);
        }
    }

    /// <summary>All first frames in a grid, each with its level number in the corner.</summary>
    public static void WriteContactSheet(IReadOnlyList<(int Number, string Path)> frames, string path)
    {
        // Rounds up to whole rows: 23 frames give (23 + 9) / 10 = 3. With no frames, one row and
        // one column remain, so the image still has a valid size.
        int rows = Math.Max(1, (frames.Count + SheetColumns - 1) / SheetColumns);
        int columns = Math.Min(SheetColumns, Math.Max(1, frames.Count));
        // One gap before the first cell and one after each: 10 columns are 8 + 10 * 188 = 1888
        // pixels wide, 3 rows are 8 + 3 * 328 = 992 high.
        RlImage sheet = Raylib.GenImageColor(Gap + (columns * (ThumbWidth + Gap)), Gap + (rows * (ThumbHeight + Gap)), new RlColor(40, 34, 52, 255));
        try
        {
            for (int i = 0; i < frames.Count; i++)
            {
                // Cells fill row by row: index 12 is column 2 of row 1, at x = 8 + 2 * 188 = 384
                // and y = 8 + 328 = 336.
                int x = Gap + ((i % SheetColumns) * (ThumbWidth + Gap));
                int y = Gap + ((i / SheetColumns) * (ThumbHeight + Gap));
                RlImage shot = Raylib.LoadImage(frames[i].Path);
                // Raylib reports a file it cannot load as an image of zero width, not by an
                // exception; such a cell shows only its number.
                if (shot.Width > 0)
                {
                    Raylib.ImageDraw(ref sheet, shot, new RlRectangle(0, 0, shot.Width, shot.Height), new RlRectangle(x, y, ThumbWidth, ThumbHeight), RlColor.White);
                }

                // Raylib images live in native memory that the garbage collector does not free, so
                // each one is released as soon as it is drawn.
                Raylib.UnloadImage(shot);
                string label = frames[i].Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The backing grows with the digits, 28 pixels for "7" and 56 for "123", and is
                // drawn after the picture so the number stays readable on top of it.
                Raylib.ImageDrawRectangle(ref sheet, x, y, 14 + (14 * label.Length), 30, new RlColor(40, 34, 52, 220));
                Raylib.ImageDrawText(ref sheet, label, x + 6, y + 5, 20, RlColor.White);
            }

            if (!Raylib.ExportImage(sheet, path))
            {
                throw new IOException("gallery: could not write " + path);
            }
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    /// <summary>
    /// Takes the pictures at the end of frames: the first frame of a level when it has started, and the solved state
    /// a few frames before the win is announced (the level's win delay runs from its last part).
    /// </summary>
    private sealed class Shots(Runtime runtime, RaylibWindow window, DataManager data, string outDir, int first) : IFrameSystem
    {
        public const int CoveredFrameLimit = 600;

        /// <summary>
        /// Counted from level starts, not read from the game: it begins one below the first level
        /// so that the first start brings it to the right number.
        /// </summary>
        private int _number = first - 1;
        /// <summary>
        /// Frames left until the solved picture: -1 while the level is unsolved, positive while
        /// counting, 0 once the picture is due.
        /// </summary>
        private int _countdown = -1;
        private bool _solvedTaken;

        public int Last { get; set; } = int.MaxValue;

        public int Written => Solved.Count;

        public List<(int Number, string Path)> Solved { get; } = new();

        public FramePhase Phase => FramePhase.Late;

        /// <summary>
        /// Rearms the picture for the next level. Each call counts as one level further on, so the
        /// numbers hold only while levels start in sequence, one event each.
        /// </summary>
        public void OnLevelStarted()
        {
            _number++;
            _countdown = -1;
            _solvedTaken = false;
        }

        public void Tick(Runtime rt)
        {
            if (_solvedTaken || _number > Last)
            {
                return;
            }

            Game.Level.LevelData? level = data.currentLevelData;
            // A level with an empty puzzle list is passed over, as 0 of 0 parts would otherwise
            // count as solved at once. The test for a negative countdown lets the count start only
            // once per level.
            if (_countdown < 0 && level != null && level.puzzleList.Count > 0 && data.CurrentPuzzlesPassedNum >= level.puzzleList.Count)
            {
                // Takes the win delay at 60 frames a second and stops 6 frames short: 2 seconds
                // give 120 - 6 = 114. A delay too short for that gives 1, which the step below
                // uses up in this same tick.
                _countdown = Math.Max(1, (int)(level.delayForWin * 60f) - 6);
            }

            if (_countdown > 0 && --_countdown == 0)
            {
                Solved.Add((_number, Save(window, runtime, FileFor(outDir, _number, data, "solved"))));
                _solvedTaken = true;
            }
        }

        /// <summary>Whether the play field is free at the middle of the screen, with one level in the scene.</summary>
        public static bool IsFieldClear(Runtime rt)
        {
            EventSystem? events = rt.FindObjectOfType<EventSystem>();
            System.Numerics.Vector2 centre = new(rt.Screen.width * 0.5f, rt.Screen.height * 0.5f);
            GameObject? top = events?.RaycastTop(centre);
            // Whatever is topmost at the centre must belong to the play area, so a cover that
            // catches the raycast fails the test, as does a missing event system. Exactly one
            // level in the scene rules out the overlap while one replaces another.
            return top != null && top.GetComponentInParent<Game.Level.InteractableArea>() != null && rt.FindObjectsOfType<Game.Level.LevelData>().Count == 1;
        }

        public static string FileFor(string outDir, int number, DataManager data, string kind)
        {
            // Instantiated objects carry a "(Clone)" suffix, which is dropped: level 7 named
            // "Door(Clone)" gives "007-Door-first.png". The zero padding keeps files in level
            // order when sorted by name.
            string name = (data.currentLevelData?.gameObject.name ?? "level").Replace("(Clone)", string.Empty, StringComparison.Ordinal);
            return Path.Combine(outDir, number.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + "-" + name + "-" + kind + ".png");
        }

        /// <summary>Draws the runtime's current frame in the window and writes it out.</summary>
        public static string Save(RaylibWindow window, Runtime runtime, string file)
        {
            window.PollFrame(runtime.Screen, out _);
            // Must come before the save, which writes the view the window has just presented;
            // without it the file would show an earlier frame, perhaps from another game sharing
            // the window.
            window.Present(runtime.Services.Get<RenderCollector>()!.Collect(runtime));
            window.SaveGameView(file);
            return file;
        }
    }
}
