using PocketRiddles.Engine;

namespace PocketRiddles.Game.Puzzles;

/// <summary>Starts an animation part-way through its default clip, at every activation.</summary>
public sealed class SetStartTimePosForAnim : Component
{
    public float timePos;
    public Animation? animationComponent;

    protected override void OnEnable()
    {
        Animation? anim = animationComponent;
        AnimationClip? clip = anim?.clip;
        if (anim == null || clip == null)
        {
            return;
        }

        float time = Math.Clamp(timePos, 0f, MathF.Max(0f, clip.length));
        AnimationState? state = anim[clip.name];
        if (state != null)
        {
            state.time = time;
        }

        // Playing keeps the state's time; sampling then applies the pose at once rather than at the next animate step.
        anim.Play();
        anim.Sample();
    }
}
