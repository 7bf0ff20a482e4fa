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

    // Made with the hand: a hint's drag demonstration starts in play without allocating.
    private readonly DisplaceAnim _displaceAnim;

    public HintHandController() => _displaceAnim = new DisplaceAnim(this);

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
            _displaceAnim.Puzzle = puzzleData;
            _displaceAnim.TargetCentre = targetArea.Area.center;
            _displaceAnim.Overridden = targetArea.overridenHintPos;
            _demonstration = StartCoroutine(_displaceAnim);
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

    /// <summary>
    /// The drag demonstration, one step a frame, made once with the hand: fade in at the part (the start follows
    /// the part if it has moved since the last pass), glide to the target, fade out there, and again.
    /// </summary>
    private sealed class DisplaceAnim(HintHandController owner) : ReusableRoutine
    {
        private Transform? _moving;
        private SpriteRenderer? _sprite;
        private Vector3 _startOffset;
        private Vector3 _targetPoint;
        private float _step;
        private Phase _phase;
        private PuzzleData? _puzzle;
        private OverridenHintPos? _overridden;

        /// <summary>The part (and target) of the next start: taken when it starts, let go when the demonstration ends.</summary>
        public PuzzleData? Puzzle;
        public Vector3 TargetCentre;
        public OverridenHintPos? Overridden;

        private enum Phase
        {
            Begin,
            PassStart,
            FadeIn,
            Glide,
            FadeOut,
        }

        public override void Reset()
        {
            _phase = Phase.Begin;
            _puzzle = Puzzle;
            _overridden = Overridden;
            Puzzle = null;
            Overridden = null;
        }

        public override bool MoveNext()
        {
            Current = Wait.NextFrame;
            if (_phase == Phase.Begin)
            {
                _moving = owner.hand;
                _sprite = owner.handSpriteRenderer;
                if (_moving == null || _sprite == null || _puzzle == null)
                {
                    return false;
                }

                _startOffset = Vector3.Zero;
                _targetPoint = TargetCentre;
                if (_overridden != null)
                {
                    _startOffset = _overridden.startHandPos - _puzzle.TouchArea.center;
                    _targetPoint = _overridden.finHandPos;
                }

                _phase = Phase.PassStart;
            }

            Transform moving = _moving!;
            SpriteRenderer sprite = _sprite!;
            while (true)
            {
                switch (_phase)
                {
                    case Phase.PassStart:
                        moving.position = _puzzle!.TouchArea.center + _startOffset;
                        sprite.color = Color.White.WithAlpha(0f);
                        _phase = Phase.FadeIn;
                        break;
                    case Phase.FadeIn:
                        if (sprite.color.a < FadeInUntil)
                        {
                            sprite.color = Color.White.WithAlpha(sprite.color.a + FadeInStep);
                            return true;
                        }

                        sprite.color = Color.White;
                        _step = Vector3.Distance(moving.position, _targetPoint) / GlideFrames;
                        _phase = Phase.Glide;
                        break;
                    case Phase.Glide:
                        if (Vector3.Distance(moving.position, _targetPoint) > ArriveDistance)
                        {
                            moving.position = MoveTowards(moving.position, _targetPoint, _step);
                            return true;
                        }

                        moving.position = _targetPoint;
                        _phase = Phase.FadeOut;
                        break;
                    default:
                        if (sprite.color.a > FadeOutUntil)
                        {
                            sprite.color = Color.White.WithAlpha(sprite.color.a - FadeOutStep);
                            return true;
                        }

                        _phase = Phase.PassStart;
                        break;
                }
            }
        }

        public override void Dispose()
        {
            _puzzle = null;
            _overridden = null;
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
