using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// The steps that solving a part, unlocking a lock or firing a trigger share: objects off, then on, parts made
/// available, then winnable, then the animations switched with a 0.6-second fade. Empty entries are skipped.
/// </summary>
public static class ActionSteps
{
    public const float AnimationFade = 0.6f;

    public static void Run(List<GameObject> toDisable, List<GameObject> toEnable, List<PuzzleData> puzzlesToEnable,
        List<PuzzleData> puzzlesToCanWin, List<Animation> animationComponents, List<AnimationClip> animationClips)
    {
        SwitchObjects(toDisable, toEnable);
        OpenPuzzles(puzzlesToEnable, puzzlesToCanWin);
        AnimationSwitcher.SwitchAnimation(animationComponents, animationClips, AnimationFade);
    }

    public static void SwitchObjects(List<GameObject> toDisable, List<GameObject> toEnable)
    {
        SetActive(toDisable, false);
        SetActive(toEnable, true);
    }

    public static void SetActive(List<GameObject> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go != null && !go.IsDestroyed)
            {
                go.SetActive(active);
            }
        }
    }

    public static void OpenPuzzles(List<PuzzleData> puzzlesToEnable, List<PuzzleData> puzzlesToCanWin)
    {
        for (int i = 0; i < puzzlesToEnable.Count; i++)
        {
            if (puzzlesToEnable[i] != null)
            {
                puzzlesToEnable[i].isPuzzleAvailable = true;
            }
        }

        for (int i = 0; i < puzzlesToCanWin.Count; i++)
        {
            if (puzzlesToCanWin[i] != null)
            {
                puzzlesToCanWin[i].canWin = true;
            }
        }
    }

    /// <summary>
    /// What solving a part does to the rest of the level, the same for every kind of part, in this order: its
    /// objects off, then on; the parts it opens made available, then winnable; the parts it excludes closed and
    /// counted as solved (a keypad has none: its right code counts the whole level); its animations switched.
    /// Each controller's own steps (hiding an icon, the check mark's place) come before or after, as its kind has it.
    /// </summary>
    public static void PuzzlePassed(PuzzleData part, List<PuzzleData>? puzzlesToExclude, DataManager dataManager)
    {
        SwitchObjects(part.GameObjectsToDisable, part.GameObjectsToEnable);
        OpenPuzzles(part.puzzlesToEnable, part.puzzlesToCanWin);
        if (puzzlesToExclude != null)
        {
            Exclude(puzzlesToExclude, dataManager);
        }

        AnimationSwitcher.SwitchAnimation(part.AnimationComponentsToChange, part.AnimationClipsToChange, AnimationFade);
    }

    /// <summary>
    /// The solved part itself: no longer offered to the finger, no longer winnable unless
    /// <paramref name="keepCanWin"/>, and done (which raises its <c>Completed</c>).
    /// </summary>
    public static void MarkPassed(PuzzleData part, bool keepCanWin = false)
    {
        part.isPuzzleAvailable = false;
        if (!keepCanWin)
        {
            part.canWin = false;
        }

        part.IsDone = true;
    }

    /// <summary>Parts not yet done become unavailable and count as passed; parts already done are not counted again.</summary>
    public static void Exclude(List<PuzzleData> puzzlesToExclude, DataManager dataManager)
    {
        for (int i = 0; i < puzzlesToExclude.Count; i++)
        {
            PuzzleData excluded = puzzlesToExclude[i];
            if (excluded != null && !excluded.IsDone)
            {
                excluded.isPuzzleAvailable = false;
                dataManager.CountPuzzlePassed();
            }
        }
    }

    /// <summary>Makes sure a component has a state for the clip and gives the state's name.</summary>
    public static string EnsureClip(Animation component, AnimationClip clip)
    {
        string name = clip.name;
        if (component.GetClip(name) == null)
        {
            component.AddClip(clip, name);
        }

        return name;
    }
}
