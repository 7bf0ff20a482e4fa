using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Tools.Monkey;

/// <summary>
/// Random but plausible input for the headless host, one frame at a time: taps anywhere and on buttons that can
/// be pressed, drags from a level's parts and from random points, long presses, the back key and pauses. While
/// the channel stand-in shows an ad, page or dialog, it mostly presses that overlay's buttons. Every choice comes
/// from its own seeded generator, so a seed gives the same input on the same game.
/// </summary>
internal sealed class MonkeyInput
{
    private readonly Random _rng;
    private readonly MonkeyReport _report;
    private readonly MonkeyScene<Button> _buttons = new();
    private readonly MonkeyScene<LevelData> _levels = new();
    private readonly List<SpriteRenderer> _parts = new();
    private Gesture _gesture;
    private int _framesLeft;
    private readonly List<Vector2> _path = new();
    private readonly MonkeySolution _solution = new();
    private readonly SolutionPerformer _performer = new();
    private int _legFrames;
    private int _leg;
    private Vector2 _from;

    public MonkeyInput(int seed, MonkeyReport report)
    {
        _rng = new Random(seed);
        _report = report;
    }

    private enum Gesture
    {
        Idle,
        Hold,
        Drag,
        Solution,
    }

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void BeforeFrame(HeadlessHost host, ChannelOverlay? overlay)
    {
        ScriptedPointer pointer = host.Pointer;
        switch (_gesture)
        {
            case Gesture.Hold:
                if (--_framesLeft <= 0)
                {
                    pointer.Release(_from);
                    _gesture = Gesture.Idle;
                    _framesLeft = _rng.Next(0, 8);
                }

                return;
            case Gesture.Solution:
                // The scene may change under a step (a won level, a restart): without a camera the step ends there.
                if (Camera.MainOf(host.Runtime) != null && _performer.Next(host))
                {
                    return;
                }

                _performer.Abandon();
                if (pointer.Held)
                {
                    pointer.Release();
                }

                _gesture = Gesture.Idle;
                _framesLeft = _rng.Next(0, 8);
                return;
            case Gesture.Drag:
                // Leg by leg through the path: press at its first point, release at its last.
                _framesLeft--;
                float t = 1f - ((float)_framesLeft / _legFrames);
                Vector2 at = Vector2.Lerp(_path[_leg], _path[_leg + 1], t);
                if (_framesLeft > 0)
                {
                    pointer.MoveTo(at);
                }
                else if (_leg + 2 < _path.Count)
                {
                    pointer.MoveTo(_path[++_leg]);
                    _framesLeft = _legFrames;
                }
                else
                {
                    pointer.Release(_path[^1]);
                    _gesture = Gesture.Idle;
                    _framesLeft = _rng.Next(0, 8);
                }

                return;
        }

        if (_framesLeft-- > 0)
        {
            return;
        }

        Choose(host, overlay);
    }

    /// <summary>Forgets a gesture in progress (the game restarted under it).</summary>
    public void Reset(HeadlessHost host)
    {
        if (host.Pointer.Held)
        {
            host.Pointer.Release();
        }

        _performer.Abandon();
        _gesture = Gesture.Idle;
        _framesLeft = 0;
    }

    private void Choose(HeadlessHost host, ChannelOverlay? overlay)
    {
        Vector2 size = new(host.Runtime.Screen.width, host.Runtime.Screen.height);
        if (overlay != null && overlay.IsModal && _rng.Next(100) < 70 && TryOverlayButton(overlay, out Vector2 target))
        {
            Tap(host, target);
            return;
        }

        // Now and then the next gesture of the level's reference solution, so levels get won and the game goes on.
        if (_rng.Next(100) < 40 && _solution.Next(host, _performer, out SolutionStepKind kind))
        {
            Follow(host, kind);
            return;
        }

        int roll = _rng.Next(100);
        if (roll < 28)
        {
            Tap(host, TryButton(host.Runtime, out Vector2 button) ? button : RandomPoint(size));
        }
        else if (roll < 38)
        {
            Tap(host, TryPart(host, out Vector2 part) ? part : RandomPoint(size));
        }
        else if (roll < 47)
        {
            Tap(host, RandomPoint(size));
        }
        else if (roll < 67)
        {
            Vector2 from = TryPart(host, out Vector2 part) ? part : RandomPoint(size);
            Vector2 to = _rng.Next(3) == 0 && TryPart(host, out Vector2 other) ? other : RandomPoint(size);
            Drag(host, from, to);
        }
        else if (roll < 77)
        {
            Drag(host, RandomPoint(size), RandomPoint(size));
        }
        else if (roll < 85)
        {
            Vector2 at = _rng.Next(2) == 0 && TryPart(host, out Vector2 part) ? part : RandomPoint(size);
            Press(host, at, _rng.Next(40, 200));
            _report.LongPresses++;
        }
        else if (roll < 88)
        {
            host.Pointer.PressBack();
            _report.BackPresses++;
            _framesLeft = _rng.Next(1, 20);
        }
        else
        {
            // A pause: win delays, countdowns, ads and loads run their course.
            _framesLeft = _rng.Next(30, 240);
        }
    }

    private void Follow(HeadlessHost host, SolutionStepKind kind)
    {
        switch (kind)
        {
            case SolutionStepKind.tap:
                _report.Taps++;
                break;
            case SolutionStepKind.press:
                _report.LongPresses++;
                break;
            case SolutionStepKind.drag:
                _report.Drags++;
                break;
        }

        _gesture = Gesture.Solution;
        _performer.Next(host);
    }

    private void Tap(HeadlessHost host, Vector2 at)
    {
        Press(host, at, _rng.Next(1, 7));
        _report.Taps++;
    }

    private void Press(HeadlessHost host, Vector2 at, int frames)
    {
        host.Pointer.Press(at);
        _from = at;
        _gesture = Gesture.Hold;
        _framesLeft = frames;
    }

    private void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        _path.Clear();
        _path.Add(from);
        _path.Add(to);
        DragPath(host, _rng.Next(4, 60));
    }

    /// <summary>Presses at the first point of <see cref="_path"/> and moves through the rest, <paramref name="legFrames"/> frames a leg.</summary>
    private void DragPath(HeadlessHost host, int legFrames)
    {
        host.Pointer.Press(_path[0]);
        _from = _path[0];
        _gesture = Gesture.Drag;
        _leg = 0;
        _legFrames = Math.Max(1, legFrames);
        _framesLeft = _legFrames;
        _report.Drags++;
    }

    private Vector2 RandomPoint(Vector2 size) =>
        new((float)(_rng.NextDouble() * size.X), (float)(_rng.NextDouble() * size.Y));

    private bool TryOverlayButton(ChannelOverlay overlay, out Vector2 target)
    {
        RectTransform? rect = null;
        if (overlay.IsAdOpen)
        {
            rect = overlay.IsAdCloseShown ? overlay.adClose : null;
        }
        else if (overlay.IsPageOpen)
        {
            rect = overlay.pageClose;
        }
        else if (overlay.IsExitDialogOpen)
        {
            // Mostly stay; now and then quit, which restarts the game on the same data.
            rect = _rng.Next(100) < 20 ? overlay.exitSure : overlay.exitCancel;
        }

        if (rect == null || !rect.gameObject.activeInHierarchy)
        {
            target = default;
            return false;
        }

        target = overlay.ScreenCentre(rect);
        return true;
    }

    private bool TryButton(Runtime runtime, out Vector2 target)
    {
        List<Button> buttons = _buttons.Collect(runtime);
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            if (!buttons[i].IsInteractable() || buttons[i].transform is not RectTransform)
            {
                buttons.RemoveAt(i);
            }
        }

        if (buttons.Count == 0)
        {
            target = default;
            return false;
        }

        // Mostly the buttons of the topmost canvas: a panel or popup over a screen is what a player answers.
        if (_rng.Next(100) < 70)
        {
            int top = int.MinValue;
            for (int i = 0; i < buttons.Count; i++)
            {
                top = Math.Max(top, SortingOrder(buttons[i]));
            }

            for (int i = buttons.Count - 1; i >= 0; i--)
            {
                if (SortingOrder(buttons[i]) != top)
                {
                    buttons.RemoveAt(i);
                }
            }
        }

        Button button = buttons[_rng.Next(buttons.Count)];
        RectTransform rect = (RectTransform)button.transform;
        Canvas? canvas = button.GetComponentInParent<Canvas>();
        Vector2 centre = Vector2.Transform(rect.RectMinFromPivot + (rect.Size * 0.5f), rect.LocalToCanvas);
        target = canvas != null ? canvas.CanvasToScreen(centre) : centre;
        return true;
    }

    private static int SortingOrder(Button button) => button.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;

    private bool TryPart(HeadlessHost host, out Vector2 target)
    {
        target = default;
        Camera? camera = Camera.MainOf(host.Runtime);
        if (camera == null)
        {
            return false;
        }

        List<LevelData> levels = _levels.Collect(host.Runtime);
        if (levels.Count == 0)
        {
            return false;
        }

        levels[0].gameObject.GetComponentsInChildren(_parts);
        if (_parts.Count == 0)
        {
            return false;
        }

        Vector3 s = camera.WorldToScreenPoint(_parts[_rng.Next(_parts.Count)].transform.position);
        target = new Vector2(s.X, s.Y);
        return true;
    }
}
