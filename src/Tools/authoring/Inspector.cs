using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// --inspect: an overlay over the play field, shown and hidden with F1. It draws every part's touch area in the
/// colour of its state (green: available and can win, amber: available, grey: not available, blue: done) with
/// its name and states, every target area in its check-mark colour, the locks and what they wait for, the solved
/// count against the level's count and the part the hint would show. A press while it is shown selects the object
/// under the pointer: its path and its components' authored fields are listed. F2 pauses the game (frames are
/// held back, the view is still drawn), F3 then runs one frame. The overlay reads the game and never changes it:
/// the press still goes to the game as it came, and a paused frame gets no input at all.
/// </summary>
public sealed class Inspector : IFrameHook, IOverlayCollector
{
    private readonly GameApp _app;
    private readonly LevelManager _levels;
    private readonly DataManager _data;
    private readonly InspectorPanel _panel;
    private readonly InspectorField _field;
    private bool _stepOne;
    private bool _skipped;
    private double _offset;
    private double _lastRun = double.NaN;

    public Inspector(GameApp app)
    {
        _app = app;
        _levels = app.Assets.Load<LevelManager>("config/LevelManager");
        _data = app.Assets.Load<DataManager>("config/DataManager");
        _field = new InspectorField();
        _panel = new InspectorPanel();
        app.Runtime.Services.Get<RenderCollector>()?.AddOverlay(this);
    }

    public bool Visible { get; private set; } = true;

    public bool Paused { get; private set; }

    /// <summary>The object last selected, with its path and fields; null before a selection.</summary>
    public GameObject? Selected => _panel.Selected;

    /// <summary>The selection's lines: its path, then each component and its authored fields.</summary>
    public IReadOnlyList<string> SelectionLines => _panel.Lines;

    /// <summary>The summary line: solved count, level count, the hint's part and whether paused.</summary>
    public string Summary => _field.Summary(_data, Paused);

    /// <summary>What the field shows for the level on screen (one line per part, target and lock), for tests and screenshots.</summary>
    public IReadOnlyList<string> FieldLines => _field.Lines(_levels.currentLevel, _data);

    public int OverlayLayer => 150;

    public void Toggle() => Visible = !Visible;

    public void TogglePause() => Paused = !Paused;

    /// <summary>While paused: let exactly the next frame run.</summary>
    public void StepOne() => _stepOne = Paused;

    /// <summary>Selects the top-most object of the level under a screen point (pixels, y up); false when there is none.</summary>
    public bool SelectAt(Vector2 screen)
    {
        Camera? camera = Camera.MainOf(_app.Runtime);
        GameObject? level = _levels.currentLevel;
        if (camera == null || level == null)
        {
            return false;
        }

        Vector3 world = camera.ScreenToWorldPoint(new Vector3(screen, -camera.transform.position.Z));
        GameObject? hit = _field.TopMostAt(level, new Vector2(world.X, world.Y));
        _panel.Select(hit, level);
        return hit != null;
    }

    public bool BeforeFrame(Runtime runtime, ref double realSeconds, ref InputSample input)
    {
        if (runtime.Services.Get<IPlatform>() is IFunctionKeys keys)
        {
            if (keys.WentDown(1))
            {
                Toggle();
            }

            if (keys.WentDown(2))
            {
                TogglePause();
            }

            if (keys.WentDown(3))
            {
                StepOne();
            }
        }

        if (Visible && input.down)
        {
            SelectAt(input.position);
        }

        // Paused time does not pass for the game: the first frame after a pause (or a single step) runs one frame
        // on from the last one that ran.
        if (Paused && !_stepOne)
        {
            _skipped = true;
            return false;
        }

        _stepOne = false;
        if (_skipped && !double.IsNaN(_lastRun))
        {
            _offset = realSeconds - (_lastRun + (1.0 / Math.Max(1, runtime.Time.targetFrameRate)));
        }

        _skipped = false;
        realSeconds -= _offset;
        _lastRun = realSeconds;
        return true;
    }

    public void AfterFrame(Runtime runtime)
    {
    }

    public void CollectOverlay(Runtime runtime, RenderList list)
    {
        if (!Visible)
        {
            return;
        }

        Camera? camera = Camera.MainOf(runtime);
        GameObject? level = _levels.currentLevel;
        float size = MathF.Max(12f, runtime.Screen.height / 52f);
        if (camera != null && level != null)
        {
            _field.Draw(list, runtime, camera, level, _data, size);
        }

        float width = runtime.Screen.width;
        OverlayDraw.Fill(list, 0f, 0f, width, size * 2.2f, new Color(0f, 0f, 0f, 0.7f));
        OverlayDraw.Text(list, Summary, size * 0.5f, size * 0.4f, width - size, size * 1.8f, size, new Color(1f, 1f, 1f, 1f));
        _panel.Draw(list, runtime, size);
    }
}
