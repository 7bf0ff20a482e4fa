using PocketRiddles.Engine;

namespace PocketRiddles.Game.UI;

/// <summary>The full-screen dimming overlay between levels: shown at once at 0.8, faded out step by step.</summary>
public sealed class AlphaImage : Component
{
    public const float ShownAlpha = 0.8f;
    public const float FadeStep = 0.1f;

    /// <summary>Authored with the overlay; the fade steps by fixed amounts instead.</summary>
    public List<Keyframe> animationCurve = new();

    public Image? image;

    // Made with the overlay: showing or fading it in play allocates nothing.
    private readonly Anim _anim;

    public AlphaImage() => _anim = new Anim(this);

    /// <summary>
    /// A routine for the caller to run as its own: true shows the overlay, false fades it out and switches it off.
    /// It is one routine, reused: started again while it runs, the newer show or fade takes over.
    /// </summary>
    public IEnumerator<Wait> AlphaImageAnim(bool state)
    {
        _anim.Showing = state;
        return _anim;
    }

    private sealed class Anim(AlphaImage owner) : ReusableRoutine
    {
        private Image? _overlay;
        private int _phase;

        public bool Showing;

        public override void Reset() => _phase = 0;

        public override bool MoveNext()
        {
            Current = Wait.NextFrame;
            switch (_phase)
            {
                case 0:
                    _overlay = owner.image;
                    if (_overlay == null)
                    {
                        return false;
                    }

                    if (Showing)
                    {
                        _overlay.enabled = true;
                        _overlay.color = _overlay.color.WithAlpha(ShownAlpha);
                        _phase = 2;
                        return true;
                    }

                    _phase = 1;
                    return Fade(_overlay);
                case 1:
                    return Fade(_overlay!);
                default:
                    return false;
            }
        }

        // One frame of the fade: the alpha down a step; at the end the overlay goes off and one frame is still waited.
        private bool Fade(Image overlay)
        {
            if (overlay.color.a > 0.1f)
            {
                overlay.color = overlay.color.WithAlpha(overlay.color.a - FadeStep);
                return true;
            }

            overlay.color = overlay.color.WithAlpha(0f);
            overlay.enabled = false;
            _phase = 2;
            return true;
        }
    }
}
