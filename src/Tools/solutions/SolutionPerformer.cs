using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Tools.Solutions;

/// <summary>
/// Performs one step of a reference solution with the scripted pointer, a frame at a time: the one reading of a
/// step that autoplay, the gallery, the monkey and the tests share. <see cref="Begin"/> finds the step's places in
/// the level; then each <see cref="Next"/> sets the pointer for one frame, which the caller steps, until it
/// returns false.
/// <list type="bullet">
/// <item><c>tap</c>: press, then release on the next frame (2 frames).</item>
/// <item><c>press</c>: press, hold still for <see cref="HoldFrames"/> frames, release (hold + 2 frames).</item>
/// <item><c>drag</c>: press, move in a straight line to each place of <c>via</c> and then <c>to</c>,
/// <see cref="LegFrames"/> frames a leg, release (legs × frames + 2 frames).</item>
/// <item><c>wait</c>: <see cref="WaitFrames"/> frames with the pointer left alone.</item>
/// </list>
/// A tap or press lands on the press point of <c>from</c> plus <c>offset</c>; a drag presses on the press point
/// and adds <c>offset</c> to where the finger ends, which is where the dragged thing's middle meets the place
/// named (a displace part's movable floats above the finger, a drag part's sprite keeps its distance from it).
/// </summary>
public sealed class SolutionPerformer
{
    /// <summary>Frames of each leg of a drag when the step gives none.</summary>
    public const int DefaultLegFrames = 20;

    /// <summary>Frames a press is held when the step gives none.</summary>
    public const int DefaultHoldFrames = 30;

    /// <summary>Frames of a wait that gives neither frames nor seconds.</summary>
    public const int DefaultWaitFrames = 60;

    /// <summary>Frames per game second: a wait given in seconds lasts this many frames a second, rounded up.</summary>
    public const int FramesPerSecond = 60;

    private readonly List<Vector2> _places = new();
    private SolutionStep? _step;
    private Transform? _from;
    private Vector2 _carry;
    private Vector2 _fingerScreen;
    private Vector2 _legEndScreen;
    private Phase _phase = Phase.Done;
    private int _frame;
    private int _leg;

    private enum Phase
    {
        Done,
        Press,
        Hold,
        Legs,
        Release,
        Wait,
    }

    /// <summary>True while the next frame presses the pointer down: a caller may wait until nothing covers <see cref="PressPoint"/>.</summary>
    public bool PressesNext => _phase == Phase.Press;

    /// <summary>Where the step presses, in world units (with the step's offset on a tap or press).</summary>
    public Vector2 PressPoint { get; private set; }

    /// <summary>The object the step presses on; null for a wait.</summary>
    public Transform? From => _from;

    public static int LegFrames(SolutionStep step) => step.frames > 0 ? step.frames : DefaultLegFrames;

    public static int HoldFrames(SolutionStep step) => step.frames > 0 ? step.frames : DefaultHoldFrames;

    public static int WaitFrames(SolutionStep step) =>
        step.frames > 0 ? step.frames
        : step.seconds > 0f ? (int)MathF.Ceiling(step.seconds * FramesPerSecond)
        : DefaultWaitFrames;

    /// <summary>
    /// Reads the places <paramref name="step"/> names in the level under <paramref name="root"/>. False with the
    /// reason (naming the field) when one is not there; nothing is performed then.
    /// </summary>
    public bool Begin(GameObject root, SolutionStep step, out string? error)
    {
        error = null;
        _phase = Phase.Done;
        _step = step;
        _from = null;
        _places.Clear();
        _frame = 0;
        _leg = 0;
        if (step.kind == SolutionStepKind.wait)
        {
            _phase = Phase.Wait;
            return true;
        }

        if (step.kind is not (SolutionStepKind.tap or SolutionStepKind.press or SolutionStepKind.drag))
        {
            error = "has an unknown kind " + (int)step.kind;
            return false;
        }

        Transform? from = SolutionTarget.FindFrom(root, step.from, out error);
        if (from == null || from.gameObject.IsDestroyed)
        {
            error = "(from): " + (error ?? "the object \"" + step.from + "\" is gone");
            return false;
        }

        if (step.kind == SolutionStepKind.drag)
        {
            for (int i = 0; i <= step.via.Count; i++)
            {
                string where = i < step.via.Count ? step.via[i] : step.to;
                if (!SolutionTarget.TryResolve(root, where, from, out Vector2 place, out _, out string? placeError))
                {
                    error = "(" + (i < step.via.Count ? "via[" + i + "]" : "to") + "): " + placeError;
                    _places.Clear();
                    return false;
                }

                _places.Add(place);
            }
        }

        _from = from;
        Vector2 press = SolutionTarget.PressPoint(from);
        PressPoint = step.kind == SolutionStepKind.drag ? press : press + step.offset;
        _carry = step.kind == SolutionStepKind.drag ? CarryBeforePress(from, press) : Vector2.Zero;
        _phase = Phase.Press;
        return true;
    }

    /// <summary>Stops the step where it is (the game restarted under it); the caller lifts the pointer.</summary>
    public void Abandon() => _phase = Phase.Done;

    /// <summary>
    /// Sets the pointer for the coming frame. False when the step is over and no frame is needed for it; the
    /// caller steps one frame after each true.
    /// </summary>
    public bool Next(HeadlessHost host)
    {
        SolutionStep step = _step!;
        ScriptedPointer pointer = host.Pointer;
        switch (_phase)
        {
            case Phase.Press:
                pointer.Press(host.WorldToScreen(new Vector3(PressPoint, 0f)));
                _phase = step.kind switch
                {
                    SolutionStepKind.press => Phase.Hold,
                    SolutionStepKind.drag => Phase.Legs,
                    _ => Phase.Release,
                };
                _frame = 0;
                return true;
            case Phase.Hold:
                if (_frame++ < HoldFrames(step))
                {
                    return true;
                }

                goto case Phase.Release;
            case Phase.Legs:
                if (_leg == 0 && _frame == 0)
                {
                    // A displace part's movable is known to float above the finger only once it is held.
                    _carry = CarryAfterPress(_from!, PressPoint, _carry);
                    _fingerScreen = host.WorldToScreen(new Vector3(PressPoint, 0f));
                }

                int frames = LegFrames(step);
                if (_frame == 0)
                {
                    Vector2 end = _places[_leg] - _carry + (_leg == _places.Count - 1 ? step.offset : Vector2.Zero);
                    _legEndScreen = host.WorldToScreen(new Vector3(end, 0f));
                }

                _frame++;
                pointer.MoveTo(Vector2.Lerp(_fingerScreen, _legEndScreen, (float)_frame / frames));
                if (_frame == frames)
                {
                    _fingerScreen = _legEndScreen;
                    _frame = 0;
                    if (++_leg == _places.Count)
                    {
                        _phase = Phase.Release;
                    }
                }

                return true;
            case Phase.Release:
                pointer.Release();
                _phase = Phase.Done;
                return true;
            case Phase.Wait:
                if (_frame++ < WaitFrames(step))
                {
                    return true;
                }

                _phase = Phase.Done;
                return false;
            default:
                return false;
        }
    }

    // Where the dragged thing's middle sits from the finger: a drag part's sprite keeps its distance from where
    // it was grabbed, and a drag trigger checks the finger plus the offset of its checking point.
    private static Vector2 CarryBeforePress(Transform from, Vector2 press)
    {
        if (from.gameObject.GetComponent<DragPuzzleData>() is DragPuzzleData drag && drag.movableSpriteRenderer != null)
        {
            Vector3 c = drag.movableSpriteRenderer.bounds.center;
            return new Vector2(c.X, c.Y) - press;
        }

        if (from.gameObject.GetComponent<DisplaceForActions>() is DisplaceForActions trigger && trigger.movableIconForCheck != null)
        {
            Vector3 local = trigger.movableIconForCheck.localPosition;
            return new Vector2(local.X, local.Y);
        }

        return Vector2.Zero;
    }

    private static Vector2 CarryAfterPress(Transform from, Vector2 press, Vector2 carry)
    {
        if (!from.gameObject.IsDestroyed
            && from.gameObject.GetComponent<DisplacePuzzleData>() is DisplacePuzzleData displace && displace.movableTransform != null)
        {
            Vector3 m = displace.movableTransform.position;
            return new Vector2(m.X, m.Y) - press;
        }

        return carry;
    }
}
