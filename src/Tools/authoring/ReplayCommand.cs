/*
 * Re-runs a recorded session and reports whether it behaves as it did when recorded. Run loads the
 * session, finds the content folder and prepares a temporary data folder with the recorded
 * starting values; Replay then steps the game with a SessionReplayer hooked into its loop and
 * finally compares end states. The data must be written before the game is created on that folder,
 * and the folder is deleted only after the game has been disposed. The exit code is 2 when the
 * replay cannot be set up, 1 when it does not confirm the recording and 0 when everything matches.
 */
using System.CommandLine;
using PocketRiddles.Engine;
using PocketRiddles.Game;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// "replay FILE": runs a recorded session again on the headless platform from the recorded options and store,
/// and prints "replay: N frames, end state matches", or the first frame at which it diverges and what differs
/// (exit 1). A session recorded in the window replays the same way.
/// </summary>
public static class ReplayCommand
{
    public const string Usage = "PocketRiddles replay FILE [--content DIR]";

    public static Command Create(TextWriter output, TextWriter error)
    {
        Argument<FileInfo> file = new("FILE") { Description = "A session written by --record (or monkey --record)." };
        Option<DirectoryInfo?> content = new("--content") { Description = "The content folder to replay against (default: the game's own)." };
        Command command = new("replay", "Replay a recorded session headless and check that it ends in the same state (stored values, level, scene, live objects).")
        {
            file,
            content,
        };
        command.SetAction(parse => Run(parse.GetValue(file)!.FullName, parse.GetValue(content)?.FullName, output, error));
        return command;
    }

    public static int Run(string path, string? contentRoot, TextWriter output, TextWriter error)
    {
        SessionFile session;
        try
        {
            session = SessionFile.Read(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // An unreadable or malformed session is reported as one line with exit code 2, apart
            // from the 1 that stands for a replay that ran and failed.
            error.WriteLine("replay: " + e.Message);
            return 2;
        }

        // The empty string stands for "nothing found" and fails the Exists test below, so one
        // message covers that case and a wrong --content.
        string root = contentRoot ?? GameApp.FindContentRoot() ?? string.Empty;
        if (!Directory.Exists(root))
        {
            error.WriteLine("replay: no content folder found; name one with --content DIR");
            return 2;
        }

        // A different hash is only announced and the replay goes on, because changed content may
        // still play the same; the notice helps to explain a divergence that follows.
        string hash = SessionHeader.HashContent(root);
        if (hash != session.Header.ContentHash)
        {
            output.WriteLine("replay: the content is not the recorded one (hash " + Short(session.Header.ContentHash) + " recorded, " + Short(hash) + " now)");
        }

        // A new folder for each run keeps the replay away from the player's own stored values and
        // from other replays running at the same time.
        string data = Path.Combine(Path.GetTempPath(), "pr-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(data);
            WriteStartingData(session.Header, data);
            return Replay(session, root, data, output);
        }
        finally
        {
            // Replay has disposed the game by now, also when it threw. A folder that cannot be
            // deleted because of an IOException is left behind, so that the replay's own result is
            // still returned.
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Replay(SessionFile session, string root, string data, TextWriter output)
    {
        using GameApp app = GameApp.Create(session.Header.ToReplayOptions(data, root));
        SessionReplayer replayer = new(app, session.Frames);
        // Added before Start so that the replayer is in place for the very first step.
        app.Loop.AddHook(replayer);
        try
        {
            app.Start();
        }
        catch (Exception e) when (e is ContentException or StartOptionException)
        {
            output.WriteLine("replay: the game does not start as recorded: " + e.Message);
            return 1;
        }

        // Stops at the first divergence, since frames after it would differ only as a consequence.
        while (!replayer.Done && replayer.Divergence == null)
        {
            app.Loop.Step();
        }

        if (replayer.Divergence is (int frame, string what))
        {
            output.WriteLine("replay: diverges at frame " + frame + " of " + session.Frames.Count + ": " + what);
            return 1;
        }

        // Matching frames alone are not a pass: without a recorded end state there is nothing to
        // compare, so this returns 1 too.
        if (session.End == null)
        {
            output.WriteLine("replay: " + replayer.Frames + " frames match; the recording has no end state (it was cut off)");
            return 1;
        }

        // The state is captured while the game is still alive, and only once all recorded frames
        // have matched.
        List<string> differences = session.End.Differences(SessionState.Capture(app));
        if (differences.Count > 0)
        {
            output.WriteLine("replay: " + replayer.Frames + " frames, the end state differs:");
            foreach (string d in differences)
            {
                output.WriteLine("  " + d);
            }

            return 1;
        }

        output.WriteLine("replay: " + replayer.Frames + " frames, end state matches");
        return 0;
    }

    /// <summary>
    /// Recreates what the recorded run started from: the stored values and, if there was one, the
    /// remote configuration.
    /// </summary>
    private static void WriteStartingData(SessionHeader header, string data)
    {
        SettingsStore store = new(Path.Combine(data, GameApp.SettingsFileName), null);
        using (store.BeginBatch())
        {
            foreach (KeyValuePair<string, object> entry in header.Store)
            {
                // Each value goes through the setter of its own type, so an int 3 is not stored as
                // the text "3". Anything other than int or float is stored as text.
                switch (entry.Value)
                {
                    case int i:
                        store.SetInt(entry.Key, i);
                        break;
                    case float f:
                        store.SetFloat(entry.Key, f);
                        break;
                    default:
                        store.SetString(entry.Key, entry.Value.ToString() ?? string.Empty);
                        break;
                }
            }
        }

        // Without a recorded configuration no file is written, not even an empty one.
        if (header.RemoteConfig != null)
        {
            File.WriteAllText(Path.Combine(data, Game.Platform.RemoteConfigFile.FileName), header.RemoteConfig);
        }
    }

    /// <summary>
    /// The length test is needed because the range would throw on a hash shorter than 12
    /// characters; such a hash is shown whole.
    /// </summary>
    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;
}
