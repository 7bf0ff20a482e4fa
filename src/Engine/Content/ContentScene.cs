namespace PocketRiddles.Engine;

/// <summary>The root templates of a scene file, in file order.</summary>
internal sealed class ContentScene
{
    public ContentScene(List<GameObject> roots) => Roots = roots;

    public List<GameObject> Roots { get; }
}
