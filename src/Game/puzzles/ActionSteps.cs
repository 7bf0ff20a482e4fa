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

    /// <summary>Parts not yet done become unavailable and count as passed; parts already done are not counted again.</summary>
    public static void Exclude(List<PuzzleData> puzzlesToExclude, DataManager dataManager)
    {
        for (int i = 0; i < puzzlesToExclude.Count; i++)
        {
            PuzzleData excluded = puzzlesToExclude[i];
            if (excluded != null && !excluded.IsDone)
            {
                excluded.isPuzzleAvailable = false;
                dataManager.CurrentPuzzlesPassedNum++;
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
