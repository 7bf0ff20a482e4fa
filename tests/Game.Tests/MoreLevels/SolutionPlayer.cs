/*
 * Turns the steps of a reference solution into presses, drags and waits on a play fixture. Play
 * hands the steps in order to Perform, which looks up the objects a step names when that step
 * runs, so it sees the level as earlier steps left it. For a drag, Place turns each named stop
 * into a point, and Drag corrects it by the distance between the finger and the thing it carries.
 * A step that cannot be carried out throws with its index, counted from zero.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;
using PocketRiddles.Game.Tools;

namespace PocketRiddles.Game.Tests.MoreLevels;

/// <summary>
/// Performs a level's reference solution by pointer on a play fixture, gesture by gesture as autoplay does: a part
/// is pressed in the middle of its touch area, a drag ends where the dragged thing's middle meets the place named
/// (a displace part's movable floats above the finger, a drag part's sprite keeps its distance from the finger).
/// </summary>
internal static class SolutionPlayer
{
    /// <summary>
    /// Frames for one leg of a drag, not for the whole: a drag with two stops on the way takes 60
    /// unless the step sets its own number.
    /// </summary>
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
                // A frame count wins over seconds, and seconds over the default. Seconds are
                // turned into frames at 60 a second and rounded up, so 0.51 seconds gives 31
                // frames and the wait is not cut short.
                game.Host.Step(step.frames > 0 ? step.frames : step.seconds > 0f ? (int)MathF.Ceiling(step.seconds * 60f) : WaitFrames);
                break;
            case SolutionStepKind.tap:
                game.Press(PressPoint(Find(root, step.from, index)) + step.offset);
                game.Release();
                break;
            case SolutionStepKind.press:
                game.Press(PressPoint(Find(root, step.from, index)) + step.offset);
                // A hold is measured in frames only; a step's seconds are not read here.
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

    /// <summary>Where a player presses an object: a part's or trigger's touch area, else a sprite's middle, else the object.</summary>
    public static Vector2 PressPoint(Transform t)
    {
        GameObject go = t.gameObject;
        // The first match decides, so a touch area is preferred to the sprite on the same object.
        // A part or trigger without a touch sprite falls through to the next choice, and in the
        // end to the object's own position.
        Bounds? box = go.GetComponent<Game.Level.PuzzleData>() is { TouchSpriteRendererICON: not null } part ? part.TouchArea
            : go.GetComponent<DisplaceForActions>() is { TouchSpriteRendererICON: not null } dragTrigger ? dragTrigger.TouchArea
            : go.GetComponent<TapForActions>() is { TouchSpriteRendererICON: not null } tapTrigger ? tapTrigger.TouchArea
            : go.GetComponent<SpriteRenderer>() is { sprite: not null } renderer ? renderer.bounds
            : null;
        if (box is Bounds b)
        {
            return new Vector2(b.center.X, b.center.Y);
        }

        return new Vector2(t.position.X, t.position.Y);
    }

    private static void Drag(PlayFixture game, GameObject root, SolutionStep step, int index)
    {
        Transform from = Find(root, step.from, index);
        // The stops are worked out before the finger goes down, so nothing the press or the drag
        // moves can shift them.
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
            // The local position is used because a drag trigger tests the finger plus exactly this
            // offset.
            Vector3 local = trigger.movableIconForCheck.localPosition;
            carry = new Vector2(local.X, local.Y);
        }

        game.Press(press);
        // A displace part's carry is measured after the press, unlike the other two, so that it
        // includes any shift the press gives the movable.
        if (from.gameObject.GetComponent<DisplacePuzzleData>() is { movableTransform: not null } displace)
        {
            Vector3 m = displace.movableTransform.position;
            carry = new Vector2(m.X, m.Y) - press;
        }

        int frames = step.frames > 0 ? step.frames : LegFrames;
        for (int leg = 0; leg < legs.Count; leg++)
        {
            // With a stop at (1.5, 2) and a carry of (0, 1) the finger goes to (1.5, 1), which
            // puts the carried thing on the stop. The step's offset applies to the last leg only.
            Vector2 end = legs[leg] - carry + (leg == legs.Count - 1 ? step.offset : Vector2.Zero);
            game.DragTo(end, frames);
        }

        game.Release();
    }

    private static Vector2 Place(GameObject root, string spec, Transform dragged, int index)
    {
        if (spec.StartsWith('@'))
        {
            string[] xy = spec[1..].Split(',');
            // The invariant culture keeps "1.5" the same number on machines that write decimals
            // with a comma.
            return new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        Game.Level.TargetArea? target;
        if (spec.Length == 0)
        {
            GameObject go = dragged.gameObject;
            target = go.GetComponent<DisplacePuzzleData>()?.targetArea ?? go.GetComponent<DragPuzzleData>()?.targetArea
                ?? go.GetComponent<DisplaceForActions>()?.targetArea
                ?? throw new InvalidOperationException("step " + index + ": " + dragged.name + " has no target area of its own");
        }
        else
        {
            int hash = spec.LastIndexOf('#');
            Transform t = Find(root, hash >= 0 ? spec[..hash] : spec, index);
            Game.Level.TargetArea[] areas = t.gameObject.GetComponents<Game.Level.TargetArea>();
            // Without a number the first area is taken. An object that has no target area is no
            // error: its press point serves as the stop.
            target = areas.Length == 0 ? null : areas[hash >= 0 ? int.Parse(spec[(hash + 1)..], System.Globalization.CultureInfo.InvariantCulture) : 0];
            if (target == null)
            {
                return PressPoint(t);
            }
        }

        Bounds area = target.Area;
        return new Vector2(area.center.X, area.center.Y);
    }

    /// <summary>
    /// A destroyed object counts as missing, so a step that names one fails here with its path and
    /// not later in a press.
    /// </summary>
    private static Transform Find(GameObject root, string path, int index) =>
        root.transform.Find(path) is Transform t && !t.gameObject.IsDestroyed
            ? t
            : throw new InvalidOperationException("step " + index + ": no object \"" + path + "\" in the level");
}
