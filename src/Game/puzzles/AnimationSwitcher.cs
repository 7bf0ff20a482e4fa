using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>Swaps the clips that a level's animation components play, and plays negative reactions.</summary>
public static class AnimationSwitcher
{
    private const float BlendInSeconds = 0.3f;

    /// <summary>
    /// Gives each component its paired clip. A looping clip cross-fades in and becomes the default clip; a one-shot
    /// clip is layered over a looping base (which keeps running), or else replaces what plays at once.
    /// </summary>
    public static void SwitchAnimation(List<Animation> animationComponents, List<AnimationClip> animationClips, float fadeLength)
    {
        for (int i = 0; i < animationComponents.Count; i++)
        {
            if (i >= animationClips.Count)
            {
                ReportMissingClips(animationComponents[i], i);
                return;
            }

            Animation component = animationComponents[i];
            AnimationClip clip = animationClips[i];
            if (component == null || clip == null)
            {
                continue;
            }

            string name = EnsureClip(component, clip);
            if (!IsOneShot(clip.wrapMode))
            {
                component.CrossFade(name, fadeLength);
                component.clip = clip;
                continue;
            }

            AnimationClip? current = component.clip;
            bool baseLoops = current != null
                && (current.wrapMode == WrapMode.Loop || (current.wrapMode == WrapMode.Default && component.wrapMode == WrapMode.Loop));
            if (baseLoops)
            {
                BlendOnTop(component, name);
            }
            else
            {
                component.CrossFade(name, 0f);
            }
        }
    }

    /// <summary>
    /// Plays each reaction in order: its object is shown every time, and its clips blend in on layer 1 only while
    /// one of its watched parts is still unsolved.
    /// </summary>
    public static void NegativeAnimation(List<NegativeReactionData> listOfNegativeReactionData)
    {
        for (int r = 0; r < listOfNegativeReactionData.Count; r++)
        {
            NegativeReactionData reaction = listOfNegativeReactionData[r];
            if (reaction == null)
            {
                continue;
            }

            reaction.actionToEnable?.SetActive(true);
            if (!AnyNotDone(reaction.puzzleToCheckIsNotDone))
            {
                continue;
            }

            List<Animation> components = reaction.animComponentsNegative;
            for (int k = 0; k < components.Count; k++)
            {
                if (k >= reaction.animClipsNegative.Count)
                {
                    ReportMissingClips(components[k], k);
                    break;
                }

                Animation component = components[k];
                AnimationClip clip = reaction.animClipsNegative[k];
                if (component != null && clip != null)
                {
                    BlendOnTop(component, EnsureClip(component, clip));
                }
            }
        }
    }

    private static bool IsOneShot(WrapMode mode) => mode == WrapMode.Once || mode == WrapMode.ClampForever;

    private static bool AnyNotDone(List<PuzzleData> puzzles)
    {
        for (int i = 0; i < puzzles.Count; i++)
        {
            if (puzzles[i] != null && !puzzles[i].IsDone)
            {
                return true;
            }
        }

        return false;
    }

    private static void BlendOnTop(Animation component, string name)
    {
        AnimationState? state = component[name];
        if (state != null)
        {
            state.layer = 1;
        }

        component.Blend(name, 1f, BlendInSeconds);
    }

    // A clip authored on the switch list but not on the component would otherwise play nothing; adding it under its
    // own name lets content list a new clip in one place.
    private static string EnsureClip(Animation component, AnimationClip clip)
    {
        string name = clip.name;
        if (component.GetClip(name) == null)
        {
            component.AddClip(clip, name);
        }

        return name;
    }

    private static void ReportMissingClips(Animation component, int index) =>
        component?.Log.Error("Animation switch on '" + component.gameObject.Path + "': no clip paired with component " + index);
}
