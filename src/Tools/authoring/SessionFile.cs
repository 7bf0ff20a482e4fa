using System.Numerics;
using System.Text.Json;
using PocketRiddles.Engine;

namespace PocketRiddles.Tools.Authoring;

/// <summary>One recorded frame: the clock reading and input the runtime got, the view size if it changed, and the checks taken after it.</summary>
public readonly record struct RecordedFrame(double Seconds, InputSample Input, int ViewWidth, int ViewHeight, Game.Platform.AdsMode? Ads, int Objects, int StoreWrites);

/// <summary>A session file read back: header, frames and (when the run ended cleanly) the end state.</summary>
public sealed class SessionFile
{
    private SessionFile(SessionHeader header, List<RecordedFrame> frames, SessionState? end)
    {
        Header = header;
        Frames = frames;
        End = end;
    }

    public SessionHeader Header { get; }

    public List<RecordedFrame> Frames { get; }

    /// <summary>Null when the recording stopped without its last line (the process was killed).</summary>
    public SessionState? End { get; }

    /// <exception cref="InvalidDataException">Not a session file, or a line that does not read; the message names the line.</exception>
    public static SessionFile Read(string path)
    {
        SessionHeader? header = null;
        List<RecordedFrame> frames = new();
        SessionState? end = null;
        int number = 0;
        foreach (string line in File.ReadLines(path))
        {
            number++;
            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                using JsonDocument doc = JsonDocument.Parse(line);
                JsonElement json = doc.RootElement;
                if (header == null)
                {
                    header = SessionHeader.Read(json);
                }
                else if (json.TryGetProperty("end", out JsonElement state))
                {
                    end = SessionState.Read(state);
                }
                else
                {
                    frames.Add(ReadFrame(json));
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
            {
                // A last line cut off by a crash is the end of the recording, not a fault.
                if (header != null && end == null && IsLastLine(path, number))
                {
                    break;
                }

                throw new InvalidDataException(path + ": line " + number + ": " + e.Message, e);
            }
        }

        return header == null
            ? throw new InvalidDataException(path + ": the file is empty")
            : new SessionFile(header, frames, end);
    }

    private static bool IsLastLine(string path, int number)
    {
        int count = 0;
        foreach (string line in File.ReadLines(path))
        {
            count++;
        }

        return number == count;
    }

    private static RecordedFrame ReadFrame(JsonElement json)
    {
        InputSample input = new()
        {
            position = new Vector2(json.GetProperty("x").GetSingle(), json.GetProperty("y").GetSingle()),
            down = Flag(json, "d"),
            held = Flag(json, "h"),
            up = Flag(json, "u"),
            back = Flag(json, "b"),
        };
        int width = json.TryGetProperty("vw", out JsonElement vw) ? vw.GetInt32() : 0;
        int height = json.TryGetProperty("vh", out JsonElement vh) ? vh.GetInt32() : 0;
        Game.Platform.AdsMode? ads = json.TryGetProperty("ads", out JsonElement a) ? Enum.Parse<Game.Platform.AdsMode>(a.GetString()!) : null;
        return new RecordedFrame(json.GetProperty("t").GetDouble(), input, width, height, ads, json.GetProperty("o").GetInt32(), json.GetProperty("w").GetInt32());
    }

    private static bool Flag(JsonElement json, string name) => json.TryGetProperty(name, out JsonElement v) && v.GetInt32() != 0;
}
