namespace PocketRiddles.Engine;

/// <summary>Scenes from content: the scene "Game" is content/scenes/Game.json. Safe to call from a worker.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    private readonly AssetDatabase _database;
    private readonly string _folder;

    public ContentSceneSource(AssetDatabase database, string folder = "scenes")
    {
        _database = database;
        _folder = folder.Trim('/');
    }

    public IReadOnlyList<GameObject> LoadScene(string name) => _database.LoadScene(_folder + "/" + name);
}
