namespace PocketRiddles.Engine;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies into every graphic under it (and into nested groups);
/// interactable off disables the controls under it; blocks-raycasts off lets the pointer through everything
/// under it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Are the controls on <paramref name="go"/> allowed by every group on it and above it?</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            List<Component> comps = t.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.EnabledField && !g.IsDestroyed && !g.interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The group state that reaches <paramref name="t"/> from above it (its own groups not included).</summary>
    internal static void Inherited(Transform t, out float alpha, out bool blocksRaycasts)
    {
        alpha = 1f;
        blocksRaycasts = true;
        for (Transform? p = t.parent; p != null; p = p.parent)
        {
            Apply(p.gameObject, ref alpha, ref blocksRaycasts);
        }
    }

    /// <summary>Folds the enabled groups on one object into a running alpha and raycast flag.</summary>
    internal static void Apply(GameObject go, ref float alpha, ref bool blocksRaycasts)
    {
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.EnabledField && !g.IsDestroyed)
            {
                alpha *= g.alpha;
                blocksRaycasts &= g.blocksRaycasts;
            }
        }
    }
}
