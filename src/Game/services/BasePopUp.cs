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

    protected IEnumerator<Wait> PopUpAnimCoroutine(bool show, Action? callback)
    {
        CanvasGroup? group = _canvasGroup;
        if (group == null)
        {
            callback?.Invoke();
            yield break;
        }

        if (show)
        {
            group.blocksRaycasts = true;
            while (group.alpha < 1f)
            {
                group.alpha = Step(group.alpha, ShowStep);
                yield return Wait.NextFrame;
            }

            group.interactable = true;
            yield return Wait.NextFrame;
            callback?.Invoke();
        }
        else
        {
            group.interactable = false;
            group.blocksRaycasts = false;
            while (group.alpha > 0f)
            {
                group.alpha = Step(group.alpha, -HideStep);
                yield return Wait.NextFrame;
            }

            yield return Wait.NextFrame;
            callback?.Invoke();
        }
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
}
