using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Hints;

/// <summary>
/// The hand that demonstrates a hint: it drags from a part to its target (fade in, glide, fade out, over and
/// over) or taps a point with the authored tap clip and a circle under the finger. While the screen is touched the
/// hand is hidden so it never covers the finger; its demonstration carries on meanwhile. All rates are per frame.
/// </summary>
public sealed class HintHandController : Component
{
    public const float FadeInStep = 0.06f;
    public const float FadeInUntil = 0.9f;
    public const float FadeOutStep = 0.02f;
    public const float FadeOutUntil = 0.1f;
    public const float GlideFrames = 60f;
    public const float ArriveDistance = 0.01f;

    /// <summary>The moving hand; every position of a demonstration is this transform's world position.</summary>
    public Transform? hand;

    public Animation? animationComponent;
    public AnimationClip? clickAnimClip;
    public SpriteRenderer? handSpriteRenderer;
    public SpriteRenderer? circleSpriteRenderer;

    private Routine? _demonstration;

    /// <summary>True shows the hand (no motion starts); false hides it, rewinds it to its rest pose and stops its demonstration.</summary>
    public void SetState(bool state)
    {
        if (state)
        {
            gameObject.SetActive(true);
            return;
        }

        circleSpriteRenderer?.gameObject.SetActive(false);
        Animation? animation = animationComponent;
        if (animation != null && animation.clip != null)
        {
            AnimationState? rest = animation[animation.clip.name];
            if (rest != null)
            {
                rest.time = 0f;
            }

            animation.Sample();
        }

        gameObject.SetActive(false);
        StopAllCoroutines();
        _demonstration = null;
        if (handSpriteRenderer != null)
        {
            handSpriteRenderer.color = Color.White;
        }
    }

    /// <summary>Drags from the part to its target area until hidden; a demonstration already running ends first.</summary>
    public void AssignDisplaceAnim(PuzzleData puzzleData, TargetArea targetArea)
    {
        EndDemonstration();
        circleSpriteRenderer?.gameObject.SetActive(false);
        if (clickAnimClip != null && animationComponent != null && animationComponent.IsPlaying(clickAnimClip.name))
        {
            animationComponent.Stop(clickAnimClip.name);
            animationComponent.Play();
        }

        if (gameObject.activeInHierarchy)
        {
            _demonstration = StartCoroutine(DisplaceAnim(puzzleData, targetArea.Area.center, targetArea.overridenHintPos));
        }
    }

    /// <summary>Taps the point with the tap clip (its own wrap mode decides whether it repeats); a drag running ends first.</summary>
    public void AssignClickAnim(Vector3 touchPos)
    {
        EndDemonstration();
        if (handSpriteRenderer != null)
        {
            handSpriteRenderer.color = Color.White;
        }

        if (hand != null)
        {
            hand.position = touchPos;
        }

        circleSpriteRenderer?.gameObject.SetActive(true);
        if (clickAnimClip != null)
        {
            animationComponent?.Play(clickAnimClip.name);
        }
    }

    protected override void Update()
    {
        bool touched = Input.GetMouseButton(0);
        if (handSpriteRenderer != null)
        {
            handSpriteRenderer.enabled = !touched;
        }

        if (circleSpriteRenderer != null)
        {
            circleSpriteRenderer.enabled = !touched;
        }
    }

    private void EndDemonstration()
    {
        // Two demonstrations at once fight over the hand and it jitters: the newer one takes over.
        if (_demonstration != null)
        {
            StopCoroutine(_demonstration);
            _demonstration = null;
        }
    }

    private IEnumerator<Wait> DisplaceAnim(PuzzleData puzzle, Vector3 targetCentre, OverridenHintPos? overridden)
    {
        Transform? moving = hand;
        SpriteRenderer? sprite = handSpriteRenderer;
        if (moving == null || sprite == null)
        {
            yield break;
        }

        Vector3 startOffset = Vector3.Zero;
        Vector3 targetPoint = targetCentre;
        if (overridden != null)
        {
            startOffset = overridden.startHandPos - puzzle.TouchArea.center;
            targetPoint = overridden.finHandPos;
        }

        while (true)
        {
            // The start follows the part if it has moved since the last pass.
            moving.position = puzzle.TouchArea.center + startOffset;
            sprite.color = Color.White.WithAlpha(0f);
            while (sprite.color.a < FadeInUntil)
            {
                sprite.color = Color.White.WithAlpha(sprite.color.a + FadeInStep);
                yield return Wait.NextFrame;
            }

            sprite.color = Color.White;
            float step = Vector3.Distance(moving.position, targetPoint) / GlideFrames;
            while (Vector3.Distance(moving.position, targetPoint) > ArriveDistance)
            {
                moving.position = MoveTowards(moving.position, targetPoint, step);
                yield return Wait.NextFrame;
            }

            moving.position = targetPoint;
            while (sprite.color.a > FadeOutUntil)
            {
                sprite.color = Color.White.WithAlpha(sprite.color.a - FadeOutStep);
                yield return Wait.NextFrame;
            }
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f)
        {
            return to;
        }

        return from + (delta / distance * maxStep);
    }
}
