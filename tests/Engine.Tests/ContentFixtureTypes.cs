/*
 * Supplies the component, config and data types that the JSON in the content tests names through
 * "$type" or fills as fields. Their public fields cover the kinds of value the loader has to
 * convert: enums, vectors, colours, lists, in-file references and asset references. The loader
 * matches names, so renaming a type, field or enum value here breaks fixture files and expected
 * error messages.
 */
using System.Numerics;

namespace PocketRiddles.Engine.Tests;

public enum FixtureDoorKind
{
    Hinged,
    Sliding,
    Swinging,
}

public sealed class FixtureDoor : Component
{
    public SpriteRenderer? knob;
    public GameObject? hinge;
    public FixtureDoor? partner;
    public FixtureDoorKind kind;
    public Vector3 openOffset;
    public Color tint = Color.White;
}

public sealed class FixtureLevel : Component
{
    public List<GameObject> doors = new();
    public SpriteRenderer? frontKnob;
    public AssetReference next = new();
    public FixtureStep[] steps = [];
}

/// <summary>
/// Neither a component nor an asset: it is written inline in the array of a FixtureLevel, and its
/// references must still be resolved and remapped on copying.
/// </summary>
[Serializable]
public sealed class FixtureStep
{
    public string label = string.Empty;
    public float delay;
    public GameObject? target;
    public Component? handler;
}

public sealed class FixtureLevelManager : ConfigAsset
{
    public FixtureEventHub? hub;
    public GameObject? doorTemplate;
    public FixtureDoor? doorOfTemplate;
    public List<AssetReference> listOfLevels = new();
}

public sealed class FixtureEventHub : ConfigAsset
{
    /// <summary>
    /// Together with FixtureLevelManager.hub this allows two config assets to refer to each other,
    /// a cycle the loader must close with shared instances.
    /// </summary>
    public FixtureLevelManager? levelManager;
    public int subscriberLimit;
}

/// <summary>Two components sharing a short name, to show that content must name them in full.</summary>
public static class FixtureTwins
{
    public static class Left
    {
        public sealed class Twin : Component
        {
        }
    }

    public static class Right
    {
        public sealed class Twin : Component
        {
        }
    }
}
