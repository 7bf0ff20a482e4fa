using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>
/// The fade shared by the game's popups, one step a frame: showing blocks the pointer at once and lets the
/// popup be used only once it is opaque; hiding lets everything through at once. The group's alpha stays
/// within 0 to 1.
/// </summary>
public abstract class BasePopUp : Component
{
    public const float ShowStep = 0.05f;
    public const float HideStep = 0.1f;

    // Twenty steps of 0.05 in floats land a hair off 1: within this, the alpha is taken as at its end.
    private const float Snap = 0.0001f;

    public CanvasGroup? _canvasGroup;

    private readonly Fade _fade;

    protected BasePopUp() => _fade = new Fade(this);

    /// <summary>
    /// Fades the popup in or out and then calls <paramref name="callback"/>. The fade is made with the popup and
    /// started again at each show or hide (no new routine in play); a fade begun while one runs takes its place.
    /// </summary>
    protected Routine? StartFade(bool show, Action? callback)
    {
        _fade.Showing = show;
        _fade.Callback = callback;
        return StartCoroutine(_fade);
    }

    private static float Step(float alpha, float delta)
    {
        float a = alpha + delta;
        if (a >= 1f - Snap)
        {
            return 1f;
        }

        return a <= Snap ? 0f : a;
    }

    /// <summary>
    /// The fade, one step a frame. Showing blocks the pointer at once, raises the alpha to 1, makes the popup
    /// usable and calls back a frame later; hiding lets everything through at once, lowers the alpha to 0 and
    /// calls back a frame later. Without a canvas group it calls back at once.
    /// </summary>
    private sealed class Fade(BasePopUp popUp) : ReusableRoutine
    {
        private CanvasGroup? _group;
        private int _step;

        public bool Showing;
        public Action? Callback;

        public override void Reset() => _step = 0;

        public override bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _group = popUp._canvasGroup;
                    if (_group == null)
                    {
                        return Finish();
                    }

                    if (Showing)
                    {
                        _group.blocksRaycasts = true;
                    }
                    else
                    {
                        _group.interactable = false;
                        _group.blocksRaycasts = false;
                    }

                    _step = 1;
                    goto case 1;
                case 1:
                    CanvasGroup group = _group!;
                    if (Showing ? group.alpha < 1f : group.alpha > 0f)
                    {
                        group.alpha = Step(group.alpha, Showing ? ShowStep : -HideStep);
                        Current = Wait.NextFrame;
                        return true;
                    }

                    if (Showing)
                    {
                        group.interactable = true;
                    }

                    _step = 2;
                    Current = Wait.NextFrame;
                    return true;
                default:
                    return Finish();
            }
        }

        private bool Finish()
        {
            Action? callback = Callback;
            Callback = null;
            _group = null;
            callback?.Invoke();
            return false;
        }
    }
}
