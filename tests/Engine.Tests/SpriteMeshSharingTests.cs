namespace PocketRiddles.Engine.Tests;

public sealed class SpriteMeshSharingTests
{
    private static string Prop(params string[] fills)
    {
        IEnumerable<string> children = fills.Select((fill, i) => $$"""
            { "name": "shape{{i}}", "components": [ { "$type": "SpriteRenderer", "sprite": {
                "$type": "Sprite", "shape": "Ellipse", "size": [200, 100], "fill": "{{fill}}",
                "outline": "#000000", "outlineWidth": 4 } } ] }
            """);
        return "{ \"children\": [" + string.Join(",", children) + "] }";
    }

    private static SpriteMesh MeshOf(GameObject template, int child) =>
        template.transform.GetChild(child).gameObject.GetComponent<SpriteRenderer>()!.sprite!.Mesh;

    [Fact]
    public void EqualSpritesOfTwoFilesShareOneMeshAndADifferentColourGetsItsOwn()
    {
        using ContentFolder folder = new ContentFolder()
            .Write("props/a", Prop("#ff0000"))
            .Write("props/b", Prop("#ff0000", "#0000ff"));
        AssetDatabase db = folder.Database();

        SpriteMesh red = MeshOf(db.LoadTemplate("props/a"), 0);
        GameObject b = db.LoadTemplate("props/b");

        Assert.Same(red, MeshOf(b, 0));
        Assert.NotSame(red, MeshOf(b, 1));
        Assert.Equal(new Color(0f, 0f, 1f), MeshOf(b, 1).BodyColor);
        Assert.Equal(Color.Black, MeshOf(b, 1).OutlineColor);
        Assert.InRange(red.BodyVertexCount, 3, red.Vertices.Length - 3);
        Assert.Equal(2, db.CachedMeshCount);
    }

    [Fact]
    public void AMeshNoLoadUsedSinceTheLastUnloadIsReleasedAndOneStillInUseIsKept()
    {
        using ContentFolder folder = new ContentFolder()
            .Write("levels/first", """{ "children": [ { "$template": "props/shared" }, { "$template": "props/own" } ] }""")
            .Write("levels/second", """{ "children": [ { "$template": "props/shared" } ] }""")
            .Write("props/shared", Prop("#ff0000"))
            .Write("props/own", Prop("#00ff00"));
        AssetDatabase db = folder.Database();

        GameObject first = db.LoadTemplate("levels/first");
        SpriteMesh shared = MeshOf(first.transform.GetChild(0).gameObject, 0);
        db.UnloadUnusedAssets();
        GameObject second = db.LoadTemplate("levels/second");
        db.UnloadUnusedAssets();

        // The second level used the shared prop: its mesh stays; the first level's own went with the first level.
        Assert.Equal(1, db.CachedMeshCount);
        Assert.Same(shared, MeshOf(second.transform.GetChild(0).gameObject, 0));
        Assert.Same(shared, MeshOf(db.LoadTemplate("levels/second").transform.GetChild(0).gameObject, 0));

        db.UnloadUnusedAssets();
        db.UnloadUnusedAssets();
        Assert.Equal(0, db.CachedMeshCount);
        Assert.NotSame(shared, MeshOf(db.LoadTemplate("props/shared"), 0));
    }
}
