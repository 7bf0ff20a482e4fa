using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Tools.Monkey;

/// <summary>
/// Walks the reference solution of the level in play one gesture at a time, in screen points, for the monkey to
/// mix into its random input. It starts again from the first step when the level changes or the steps run out;
/// a step whose places are not in the level (moved, hidden, taken by earlier random play) is skipped.
/// </summary>
internal sealed class MonkeySolution
{
    private const int DefaultLegFrames = 20;
    private const int DefaultHoldFrames = 60;

    private readonly MonkeyScene<LevelData> _levels = new();
    private readonly List<Vector2> _path = new();
    private readonly List<Vector2> _world = new();
    private GameObject? _level;
    private int _step;

    /// <summary>
    /// One gesture: a tap, press, drag or wait. <see cref="Path"/> holds screen points: the press, then for a drag
    /// where the dragged thing's middle must pass (see <see cref="FingerPath"/>, once the part is held).
    /// </summary>
    public readonly record struct Gesture(SolutionStepKind Kind, List<Vector2> Path, int Frames, Transform? Part, Vector2 PressWorld, Vector2 Offset);

    public bool Next(HeadlessHost host, out Gesture gesture)
    {
        gesture = default;
        Camera? camera = Camera.MainOf(host.Runtime);
        List<LevelData> levels = _levels.Collect(host.Runtime);
        if (camera == null || levels.Count == 0)
        {
            return false;
        }

        GameObject root = levels[0].gameObject;
        ReferenceSolution? solution = root.GetComponent<ReferenceSolution>();
        if (solution == null || solution.steps.Count == 0)
        {
            return false;
        }

        if (!ReferenceEquals(root, _level))
        {
            _level = root;
            _step = 0;
        }

        for (int tries = 0; tries < solution.steps.Count; tries++)
        {
            SolutionStep step = solution.steps[_step];
            _step = (_step + 1) % solution.steps.Count;
            if (TryGesture(root, camera, step, out gesture))
            {
                return true;
            }
        }

        return false;
    }

    private bool TryGesture(GameObject root, Camera camera, SolutionStep step, out Gesture gesture)
    {
        gesture = default;
        _path.Clear();
        if (step.kind == SolutionStepKind.wait)
        {
            int frames = step.frames > 0 ? step.frames : (int)MathF.Ceiling(step.seconds * 60f);
            gesture = new Gesture(step.kind, _path, Math.Max(1, frames), null, default, default);
            return true;
        }

        Transform? from = SolutionTarget.FindFrom(root, step.from, out _);
        if (from == null || !from.gameObject.activeInHierarchy)
        {
            return false;
        }

        Vector2 press = SolutionTarget.PressPoint(from);
        _path.Add(Screen(camera, press));
        _world.Clear();

        // Only when the play field is what the finger would touch (no screen, panel or popup over the level).
        EventSystem? events = root.Runtime?.FindObjectOfType<EventSystem>();
        GameObject? top = events?.RaycastTop(_path[0]);
        if (top != null && top.GetComponentInParent<InteractableArea>() == null)
        {
            return false;
        }

        if (step.kind == SolutionStepKind.drag)
        {
            for (int i = 0; i < step.via.Count; i++)
            {
                if (!SolutionTarget.TryResolve(root, step.via[i], from, out Vector2 via, out _, out _))
                {
                    return false;
                }

                _world.Add(via);
            }

            if (!SolutionTarget.TryResolve(root, step.to, from, out Vector2 to, out _, out _))
            {
                return false;
            }

            _world.Add(to);
        }

        int hold = step.kind == SolutionStepKind.press ? DefaultHoldFrames : DefaultLegFrames;
        gesture = new Gesture(step.kind, _path, step.frames > 0 ? step.frames : hold, from, press, step.offset);
        return true;
    }

    /// <summary>
    /// The drag's screen path once the part is held: the finger goes where the dragged thing's middle lands on
    /// each place, less how far that middle sits from the finger (a displaced part floats above it).
    /// </summary>
    public void FingerPath(Camera camera, Gesture gesture, List<Vector2> into)
    {
        Vector2 carry = Carry(gesture.Part!, gesture.PressWorld);
        into.Clear();
        into.Add(Screen(camera, gesture.PressWorld));
        for (int i = 0; i < _world.Count; i++)
        {
            into.Add(Screen(camera, _world[i] - carry + (i == _world.Count - 1 ? gesture.Offset : Vector2.Zero)));
        }
    }

    private static Vector2 Carry(Transform part, Vector2 press)
    {
        GameObject go = part.gameObject;
        if (go.GetComponent<Game.Puzzles.DisplacePuzzleData>() is Game.Puzzles.DisplacePuzzleData displace && displace.movableTransform != null)
        {
            Vector3 m = displace.movableTransform.position;
            return new Vector2(m.X, m.Y) - press;
        }

        if (go.GetComponent<Game.Puzzles.DragPuzzleData>() is Game.Puzzles.DragPuzzleData drag && drag.movableSpriteRenderer != null)
        {
            Vector3 c = drag.movableSpriteRenderer.bounds.center;
            return new Vector2(c.X, c.Y) - press;
        }

        if (go.GetComponent<Game.Puzzles.DisplaceForActions>() is Game.Puzzles.DisplaceForActions trigger && trigger.movableIconForCheck != null)
        {
            Vector3 local = trigger.movableIconForCheck.localPosition;
            return new Vector2(local.X, local.Y);
        }

        return Vector2.Zero;
    }

    private static Vector2 Screen(Camera camera, Vector2 world)
    {
        Vector3 s = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }
}
