using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Game.Tests.Level;

/// <summary>
/// Performs a level's reference solution by pointer on a play fixture, gesture by gesture as autoplay does (places
/// are read by the same rules): a part is pressed in the middle of its touch area, a drag ends where the dragged
/// thing's middle meets the place named (a displace part's movable floats above the finger, a drag part's sprite
/// keeps its distance from the finger).
/// </summary>
internal static class SolutionPlayer
{
    private const int LegFrames = 20;
    private const int HoldFrames = 30;
    private const int WaitFrames = 60;

    public static void Play(PlayFixture game, IReadOnlyList<SolutionStep> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            Perform(game, steps[i], i);
        }
    }

    public static void Perform(PlayFixture game, SolutionStep step, int index)
    {
        GameObject root = game.LevelRoot;
        switch (step.kind)
        {
            case SolutionStepKind.wait:
                game.Host.Step(step.frames > 0 ? step.frames : step.seconds > 0f ? (int)MathF.Ceiling(step.seconds * 60f) : WaitFrames);
                break;
            case SolutionStepKind.tap:
                game.Press(PressPoint(Find(root, step.from, index)) + step.offset);
                game.Release();
                break;
            case SolutionStepKind.press:
                game.Press(PressPoint(Find(root, step.from, index)) + step.offset);
                game.Host.Step(step.frames > 0 ? step.frames : HoldFrames);
                game.Release();
                break;
            case SolutionStepKind.drag:
                Drag(game, root, step, index);
                break;
            default:
                throw new InvalidOperationException("step " + index + " has an unknown kind");
        }
    }

    /// <summary>Where a player presses an object, as autoplay reads it.</summary>
    public static Vector2 PressPoint(Transform t) => SolutionTarget.PressPoint(t);

    private static void Drag(PlayFixture game, GameObject root, SolutionStep step, int index)
    {
        Transform from = Find(root, step.from, index);
        List<Vector2> legs = new();
        for (int i = 0; i < step.via.Count; i++)
        {
            legs.Add(Place(root, step.via[i], from, index));
        }

        legs.Add(Place(root, step.to, from, index));
        Vector2 press = PressPoint(from);
        Vector2 carry = Vector2.Zero;
        if (from.gameObject.GetComponent<DragPuzzleData>() is { movableSpriteRenderer: not null } dragPart)
        {
            Vector3 c = dragPart.movableSpriteRenderer.bounds.center;
            carry = new Vector2(c.X, c.Y) - press;
        }
        else if (from.gameObject.GetComponent<DisplaceForActions>() is { movableIconForCheck: not null } trigger)
        {
            Vector3 local = trigger.movableIconForCheck.localPosition;
            carry = new Vector2(local.X, local.Y);
        }

        game.Press(press);
        if (from.gameObject.GetComponent<DisplacePuzzleData>() is { movableTransform: not null } displace)
        {
            Vector3 m = displace.movableTransform.position;
            carry = new Vector2(m.X, m.Y) - press;
        }

        int frames = step.frames > 0 ? step.frames : LegFrames;
        for (int leg = 0; leg < legs.Count; leg++)
        {
            Vector2 end = legs[leg] - carry + (leg == legs.Count - 1 ? step.offset : Vector2.Zero);
            game.DragTo(end, frames);
        }

        game.Release();
    }

    private static Vector2 Place(GameObject root, string place, Transform dragged, int index) =>
        SolutionTarget.TryResolve(root, place, dragged, out Vector2 point, out _, out string? error)
            ? point
            : throw new InvalidOperationException("step " + index + ": " + error);

    private static Transform Find(GameObject root, string path, int index) =>
        root.transform.Find(path) is Transform t && !t.gameObject.IsDestroyed
            ? t
            : throw new InvalidOperationException("step " + index + ": no object \"" + path + "\" in the level");
}
