using System.Text.Json;
using PocketRiddles.Engine;
using PocketRiddles.Game;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// --record FILE: writes the session as it runs, in the window or headless. The first line is the
/// <see cref="SessionHeader"/>; then one line per frame that ran: the clock reading handed to the runtime
/// ("t", seconds; "dt" its difference from the last), the input (pointer "x", "y" in game-view pixels, and "d",
/// "h", "u", "b" for went down, held, went up and the back key), the view's size when it changed ("vw", "vh"),
/// and two checks taken after the frame, the live objects ("o") and the store's writes ("w"); the last line is
/// the end state ({"end": ...}). Lines are flushed every second of frames, so a crash keeps all but the last.
/// </summary>
public sealed class SessionRecorder : IFrameHook, IDisposable
{
    private const int FlushEvery = 60;
    private static readonly string[] AdsNames = Enum.GetNames<Game.Platform.AdsMode>();
    private readonly GameApp _app;
    private readonly FileStream _file;
    private readonly Utf8JsonWriter _json;
    private double _frameSeconds;
    private double _lastSeconds;
    private InputSample _input;
    private int _viewWidth;
    private int _viewHeight;
    private Game.Platform.AdsMode _ads;
    private bool _disposed;

    /// <exception cref="IOException">The file cannot be made.</exception>
    public SessionRecorder(GameApp app, string path)
    {
        _app = app;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _json = new Utf8JsonWriter(_file, new JsonWriterOptions { SkipValidation = true });
        SessionHeader.Capture(app).Write(_json);
        EndLine();
        _viewWidth = app.Runtime.Screen.width;
        _viewHeight = app.Runtime.Screen.height;
        _ads = app.Channel.Ads;
        _json.Flush();
        _file.Flush();
    }

    public int Frames { get; private set; }

    public bool BeforeFrame(Runtime runtime, ref double realSeconds, ref InputSample input)
    {
        _frameSeconds = realSeconds;
        _input = input;
        return true;
    }

    public void AfterFrame(Runtime runtime)
    {
        Utf8JsonWriter json = _json;
        json.WriteStartObject();
        json.WriteNumber("t", _frameSeconds);
        json.WriteNumber("dt", Frames == 0 ? 0.0 : _frameSeconds - _lastSeconds);
        json.WriteNumber("x", _input.position.X);
        json.WriteNumber("y", _input.position.Y);
        WriteFlag(json, "d", _input.down);
        WriteFlag(json, "h", _input.held);
        WriteFlag(json, "u", _input.up);
        WriteFlag(json, "b", _input.back);
        ScreenInfo screen = runtime.Screen;
        if (screen.width != _viewWidth || screen.height != _viewHeight)
        {
            _viewWidth = screen.width;
            _viewHeight = screen.height;
            json.WriteNumber("vw", _viewWidth);
            json.WriteNumber("vh", _viewHeight);
        }

        // The channel stand-in answering ads another way (the monkey's mixed ads) is an outside condition, like input.
        if (_app.Channel.Ads != _ads)
        {
            _ads = _app.Channel.Ads;
            json.WriteString("ads", AdsNames[(int)_ads]);
        }

        json.WriteNumber("o", runtime.ObjectCount);
        json.WriteNumber("w", _app.Settings.WriteCount);
        json.WriteEndObject();
        EndLine();
        _lastSeconds = _frameSeconds;
        Frames++;
        if (Frames % FlushEvery == 0)
        {
            _json.Flush();
            _file.Flush();
        }
    }

    /// <summary>Writes the end state and closes the file (the run is over; the runtime is still there).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _json.WriteStartObject();
        _json.WritePropertyName("end");
        SessionState.Capture(_app).Write(_json);
        _json.WriteNumber("frames", Frames);
        _json.WriteEndObject();
        EndLine();
        _json.Dispose();
        _file.Dispose();
    }

    private static void WriteFlag(Utf8JsonWriter json, string name, bool value)
    {
        if (value)
        {
            json.WriteNumber(name, 1);
        }
    }

    private void EndLine()
    {
        _json.Flush();
        _file.WriteByte((byte)'\n');
        _json.Reset();
    }
}
