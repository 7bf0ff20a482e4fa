/*
 * Checks a level's root, its puzzle parts and the list fields of components, reporting each
 * problem and mostly carrying on to the next. CheckPart tests what the kinds of part have in
 * common, then branches on the type, to CheckDrag for drag parts and CheckKeypad for password
 * parts. The dragAnimations dictionary links separate calls: the caller must pass the same one for
 * all parts that are to be compared, or a shared animation goes unnoticed. CheckEmptyEntries and
 * CheckClickBindings find their lists by reflection, so a new public field of a matching list type
 * is covered without a change here.
 */
using System.Numerics;
using System.Reflection;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Tools.Validate;

internal sealed partial class ContentChecker
{
    private void CheckLevel(string file, string path, LevelData level, JsonLocator at)
    {
        // The game asks a level's root for its LevelData and takes the first: a second one, or one deeper in the
        // tree, would be silently ignored.
        if (level.transform.parent != null)
        {
            Error(file, path, "LevelData belongs on the level's root; on \"" + level.gameObject.Path + "\" the game never finds it");
        }
        else if (level.gameObject.GetComponents<LevelData>()[0] != level)
        {
            // Index 0 exists, since the level itself sits on this object.
            Error(file, path, "a second LevelData on the level's root; the game reads only the first");
        }

        // The first place that uses a text id is kept, and later uses do not overwrite it. An
        // empty id is not recorded.
        if (level.levelTextId.Length > 0 && !_textIds.ContainsKey(level.levelTextId))
        {
            _textIds[level.levelTextId] = (file, path + ".levelTextId");
        }

        for (int i = 0; i < level.puzzleList.Count; i++)
        {
            PuzzleData? part = level.puzzleList[i];
            // Null entries are passed over here, and types derived from the four are accepted too.
            if (part != null && part is not (DisplacePuzzleData or ClickPuzzleData or DragPuzzleData or EnterPasswordPuzzleData))
            {
                Error(file, path + ".puzzleList[" + i + "]", "\"" + part.gameObject.Path + "\" is a " + part.GetType().Name
                    + "; a part in the list must be a displace, click, drag or password part");
            }
        }

        // This counts entries, not usable ones: a list holding a single null is not reported as
        // empty here.
        if (level.puzzleList.Count == 0)
        {
            Error(file, path + ".puzzleList", "the level has no parts to solve");
        }
    }

    private void CheckPart(string file, string path, PuzzleData part, JsonLocator at, Dictionary<Engine.Animation, DragPuzzleData> dragAnimations)
    {
        // A keypad may do without an icon, but if it has one its touch area is tested like any
        // other. The area is not read when the icon is missing.
        if (part.TouchSpriteRendererICON == null && part is not EnterPasswordPuzzleData)
        {
            Error(file, path + ".TouchSpriteRendererICON", "the part has no icon to press");
        }
        else if (part.TouchSpriteRendererICON != null)
        {
            CheckReachesZeroDepth(file, path, "touch area", part.TouchArea);
        }

        // A click part matches no case, so the icon and touch area checks above are all it gets
        // here.
        switch (part)
        {
            case DisplacePuzzleData displace:
                if (displace.targetArea == null)
                {
                    Error(file, path + ".targetArea", "the displace part has no target area");
                }

                if (displace.movableTransform == null)
                {
                    Error(file, path + ".movableTransform", "the displace part has nothing to move");
                }

                // No next part is fine; only one of another type is an error.
                if (displace.nextPuzzle != null && displace.nextPuzzle is not DisplacePuzzleData)
                {
                    Error(file, path + ".nextPuzzle", "\"" + displace.nextPuzzle.gameObject.Path + "\" is a " + displace.nextPuzzle.GetType().Name
                        + "; the part a drag goes on with must be a displace part");
                }

                break;
            case DragPuzzleData drag:
                CheckDrag(file, path, drag, dragAnimations);
                break;
            case EnterPasswordPuzzleData keypad:
                if (keypad.passwordFields.Count < ContentValidator.MinimumPasswordFields)
                {
                    Error(file, path + ".passwordFields", "the keypad has " + keypad.passwordFields.Count
                        + " code fields; it reads three key presses and needs at least " + ContentValidator.MinimumPasswordFields);
                }

                if (keypad.puzzleSr == null)
                {
                    Error(file, path + ".puzzleSr", "the keypad has no panel sprite");
                }

                // Runs even when fields or the panel are missing, so the code and clips are
                // reported in the same pass.
                CheckKeypad(file, path, keypad);

                break;
        }
    }

    private void CheckDrag(string file, string path, DragPuzzleData drag, Dictionary<Engine.Animation, DragPuzzleData> dragAnimations)
    {
        if (drag.targetArea == null)
        {
            Error(file, path + ".targetArea", "the drag part has no target area");
        }

        if (drag.movableTransform == null)
        {
            Error(file, path + ".movableTransform", "the drag part has nothing to move");
        }

        if (drag.movableSpriteRenderer == null)
        {
            Error(file, path + ".movableSpriteRenderer", "the drag part has no sprite to bring into its target");
        }

        // The target, the moved object and the sprite are needed for every drag type, but a
        // rotating part needs neither an animation to scrub nor a drag length, so it is done here.
        if (drag.dragType == DragType.zRotation)
        {
            return;
        }

        Engine.Animation? anim = drag.animationInteractableComponent;
        if (anim == null || anim.clip == null)
        {
            Error(file, path + ".animationInteractableComponent", anim == null
                ? "the drag part has no animation to scrub"
                : "the drag part's animation has no default clip to scrub");
        }
        else if (dragAnimations.TryGetValue(anim, out DragPuzzleData? other))
        {
            // The first part to claim an animation stays in the dictionary, so a third part using
            // it is reported against the first as well.
            Error(file, path + ".animationInteractableComponent", "the animation is also scrubbed by \"" + other.gameObject.Path
                + "\"; every drag part needs an animation of its own");
        }
        else
        {
            dragAnimations[anim] = drag;
        }

        // Missing ends were reported above; without both there is no length to measure.
        if (drag.targetArea != null && drag.movableTransform != null)
        {
            Vector3 centre = drag.targetArea.Area.center;
            Vector3 start = drag.movableTransform.position;
            // For yAxis, a target middle at y = 2 and a start at y = -1 give 3. The remaining
            // types compare distances from the world origin, not the distance between the points:
            // (3, 4, 0) and (0, 5, 0) are both 5 away, so their length is 0.
            float length = drag.dragType switch
            {
                DragType.yAxis => centre.Y - start.Y,
                DragType.xAxis => centre.X - start.X,
                _ => centre.Length() - start.Length(),
            };
            // The length may be negative, so its size is compared, with a small margin because
            // rounding seldom leaves an exact zero.
            if (MathF.Abs(length) < 1e-4f)
            {
                Error(file, path + ".targetArea", "the target's middle is level with the part's start along the "
                    + drag.dragType + " drag: the drag length is zero");
            }
        }
    }

    /// <summary>
    /// Both ends count as inside: a box from z = 0 to 1 passes, one from 0.1 to 0.3 is reported.
    /// </summary>
    private void CheckReachesZeroDepth(string file, string path, string what, Bounds box)
    {
        if (box.min.Z > 0f || box.max.Z < 0f)
        {
            Error(file, path, "the " + what + " spans z = " + F(box.min.Z) + " to " + F(box.max.Z)
                + " and so never contains a press at z = 0");
        }
    }

    // The game walks its lists of objects, components and clips without looking for holes: an entry written as
    // null would stop the step that reaches it.
    private void CheckEmptyEntries(string file, string path, Component c)
    {
        // Only component types in the game's namespaces are looked at. A type without a namespace
        // gives null here, which is not true, so it is skipped as well.
        if (c.GetType().Namespace?.StartsWith("PocketRiddles.Game", StringComparison.Ordinal) != true)
        {
            return;
        }

        foreach (FieldInfo field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // GetGenericTypeDefinition throws on a type that is not generic, so IsGenericType has
            // to be tested first.
            if (!field.FieldType.IsGenericType || field.FieldType.GetGenericTypeDefinition() != typeof(List<>))
            {
                continue;
            }

            Type item = field.FieldType.GetGenericArguments()[0];
            // Lists of other items, such as strings or numbers, are left alone, while types
            // derived from Component or Asset are included.
            if (!typeof(Component).IsAssignableFrom(item) && item != typeof(GameObject) && !typeof(Asset).IsAssignableFrom(item))
            {
                continue;
            }

            // The non-generic interface reads entries without knowing the item type. A list field
            // that is itself null fails the pattern and is not reported.
            if (field.GetValue(c) is System.Collections.IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] == null)
                    {
                        Error(file, path + "." + field.Name + "[" + i + "]", "the entry names nothing");
                    }
                }
            }
        }
    }

    private void CheckClickBindings(string file, string path, Component c)
    {
        foreach (FieldInfo field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType != typeof(List<ClickBinding>))
            {
                continue;
            }

            List<ClickBinding> bindings = (List<ClickBinding>)field.GetValue(c)!;
            for (int i = 0; i < bindings.Count; i++)
            {
                // The null test must come first, because Validate is called on the entry itself. A
                // null result from it means the binding has no problem.
                string? problem = bindings[i] == null ? "the entry is empty" : bindings[i].Validate();
                if (problem != null)
                {
                    Error(file, path + "." + field.Name + "[" + i + "]", problem);
                }
            }
        }
    }
}
