/*
 * Checks that equal sprites in different prop files share one mesh, and that a cached mesh goes
 * only after enough unloads without a use. Prop builds the JSON, a ContentFolder per test supplies
 * the database, and MeshOf reaches the mesh through a loaded template.
 */
namespace PocketRiddles.Engine.Tests;

public sealed class SpriteMeshSharingTests
{
    private static string Prop(params string[] fills)
    {
        // The doubled dollar sign leaves single braces as JSON text and fills in only the doubled
        // ones. Shapes differ just in name and fill, so the fill alone decides whether two meshes
        // may be shared.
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
        // The upper bound leaves at least three vertices, one triangle's worth, for the outline
        // after the body.
        Assert.InRange(red.BodyVertexCount, 3, red.Vertices.Length - 3);
        Assert.Equal(2, db.CachedMeshCount);
    }

    [Fact]
    public void AMeshOutlivesItsLastUseByAFewUnloadsAndThenGoes()
    {
        using ContentFolder folder = new ContentFolder()
            .Write("props/a", Prop("#ff0000"))
            .Write("props/b", Prop("#ff0000"));
        AssetDatabase db = folder.Database();

        SpriteMesh red = MeshOf(db.LoadTemplate("props/a"), 0);
        // Starting at 1 makes this one unload short of KeepNestedFor, while the loop after the
        // second load runs the full number. The mesh survives that too, and only the next unload
        // drops it.
        for (int i = 1; i < AssetDatabase.KeepNestedFor; i++)
        {
            db.UnloadUnusedAssets();
        }

        // A few levels on, an equal sprite still finds it; from that use it lasts as long again.
        Assert.Same(red, MeshOf(db.LoadTemplate("props/b"), 0));
        for (int i = 0; i < AssetDatabase.KeepNestedFor; i++)
        {
            db.UnloadUnusedAssets();
        }

        Assert.Equal(1, db.CachedMeshCount);
        db.UnloadUnusedAssets();
        Assert.Equal(0, db.CachedMeshCount);
        Assert.NotSame(red, MeshOf(db.LoadTemplate("props/a"), 0));
    }
}
