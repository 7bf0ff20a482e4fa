namespace PocketRiddles.Engine;

/// <summary>Provides a scene's root templates by name (content, or a test fixture). May run off the main thread.</summary>
public interface ISceneSource
{
    IReadOnlyList<GameObject> LoadScene(string name);
}

/// <summary>An asynchronous scene load: done once the new scene's objects are awake.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool isDone { get; internal set; }

    public float progress { get; internal set; }

    public Exception? Error { get; internal set; }

    public event Action<SceneLoadOperation>? completed;

    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
    }
}

/// <summary>Loads scenes by name, asynchronously, in single mode: the old scene's objects go, kept ones stay.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private SceneLoadOperation? _pending;
    private IReadOnlyList<GameObject>? _pendingRoots;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public ISceneSource? Source { get; set; }

    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Raised after a scene's objects are awake.</summary>
    public event Action<string>? sceneLoaded;

    /// <summary>Raised when an asynchronous load fails, with the scene's name and the error (after it is logged).</summary>
    public event Action<string, Exception>? sceneLoadFailed;

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        SceneLoadOperation op = new(name);
        ISceneSource source = Source ?? throw new InvalidOperationException("No scene source is set up.");
        _runtime.RunInBackground(
            () => source.LoadScene(name),
            roots =>
            {
                _pending = op;
                _pendingRoots = roots;
                op.progress = 0.9f;
            },
            error =>
            {
                op.Error = error;
                _runtime.Log.Error("Scene '" + name + "' couldn't be loaded: " + error.Message);
                sceneLoadFailed?.Invoke(name, error);
            });
        return op;
    }

    /// <summary>Loads at once (tests and tools that start in a given scene).</summary>
    public void LoadScene(string name)
    {
        ISceneSource source = Source ?? throw new InvalidOperationException("No scene source is set up.");
        Replace(name, source.LoadScene(name));
    }

    internal void AssignToActiveScene(GameObject go)
    {
    }

    internal void CompletePendingLoad()
    {
        if (_pending == null || _pendingRoots == null)
        {
            return;
        }

        SceneLoadOperation op = _pending;
        IReadOnlyList<GameObject> roots = _pendingRoots;
        _pending = null;
        _pendingRoots = null;
        Replace(op.SceneName, roots);
        op.Complete();
    }

    private void Replace(string name, IReadOnlyList<GameObject> roots)
    {
        List<GameObject> old = new();
        _runtime.GetRootObjects(old);
        foreach (GameObject go in old)
        {
            if (!go._keepAcrossLoads)
            {
                _runtime.DestroyImmediate(go);
            }
        }

        ActiveSceneName = name;

        // Every object of the scene exists before the first Awake, and references between roots hold.
        List<GameObject> copies = ObjectCloner.CloneMany(_runtime, roots);
        foreach (GameObject copy in copies)
        {
            _runtime.Activate(copy);
        }

        sceneLoaded?.Invoke(name);
    }
}
