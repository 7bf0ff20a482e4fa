namespace PocketRiddles.Engine;

/// <summary>
/// One animated property of one object, shared by every state of an <see cref="Animation"/> that animates it:
/// the target is resolved once and looked up again only when it went missing. Blending accumulates here.
/// </summary>
internal sealed class AnimationChannel
{
    public readonly string Path;
    public readonly AnimatedProperty Property;
    public readonly bool Discrete;

    public Transform? Target;
    public IColorTarget? Color;
    public ISpriteTarget? SpriteTarget;

    // Blend accumulators of one apply.
    public float Remaining;
    public float LayerSum;
    public float Accum;
    public float BestWeight;
    public float BestValue;
    public Sprite? BestSprite;
    public bool Touched;

    public AnimationChannel(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
        Discrete = AnimatedProperties.IsDiscrete(property);
        BeginApply();
    }

    /// <summary>True when the target (and the component the property lives on) is there.</summary>
    public bool Resolve(Transform root)
    {
        if (Target != null && !Target.gameObject.IsDestroyed && HasComponent())
        {
            return true;
        }

        Target = Path.Length == 0 ? root : root.Find(Path);
        Color = null;
        SpriteTarget = null;
        if (Target == null)
        {
            return false;
        }

        if (AnimatedProperties.NeedsColor(Property))
        {
            Color = Target.gameObject.GetComponent<IColorTarget>();
        }
        else if (Property == AnimatedProperty.Sprite)
        {
            SpriteTarget = Target.gameObject.GetComponent<ISpriteTarget>();
        }

        return HasComponent();
    }

    public void BeginApply()
    {
        Remaining = 1f;
        LayerSum = 0f;
        Accum = 0f;
        BestWeight = 0f;
        BestValue = 0f;
        BestSprite = null;
        Touched = false;
    }

    public void Write()
    {
        if (!Touched || Target == null)
        {
            return;
        }

        if (Property == AnimatedProperty.Sprite)
        {
            if (SpriteTarget != null && BestWeight > 0f)
            {
                SpriteTarget.sprite = BestSprite;
            }

            return;
        }

        if (Discrete)
        {
            if (BestWeight > 0f)
            {
                AnimatedProperties.Write(Target, Color, Property, BestValue);
            }

            return;
        }

        // What the layers leave of the weight keeps the property's current value.
        float value = Accum;
        if (Remaining > 0f)
        {
            value += Remaining * AnimatedProperties.Read(Target, Color, Property);
        }

        AnimatedProperties.Write(Target, Color, Property, value);
    }

    private bool HasComponent()
    {
        if (AnimatedProperties.NeedsColor(Property))
        {
            return Color != null && !(Color is Component c && c.IsDestroyed);
        }

        if (Property == AnimatedProperty.Sprite)
        {
            return SpriteTarget != null && !(SpriteTarget is Component c && c.IsDestroyed);
        }

        return true;
    }
}
