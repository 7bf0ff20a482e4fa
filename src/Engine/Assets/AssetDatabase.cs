using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// Loads content by id: templates (scene-object trees, copied into the scene by <see cref="Instantiate"/>),
/// scenes, and assets (sprites, clips, sounds, fonts, palettes, configuration objects). An id is a path under
/// the content folder without ".json" ("levels/level01", "config/AppManager"), or a bundle file's id plus an entry
/// name ("sprites/kit/bone" for the entry "bone" of sprites/kit.json). Everything is built once and cached: one
/// instance per id. Loads run on the main thread (<see cref="Load{T}"/>) or on workers (<see cref="LoadAsync{T}(AssetReference)"/>);
/// one lock guards the cache, so a load on one thread waits for the one in progress on another.
/// Hosts register the database as a runtime service (<see cref="Attach"/>).
/// </summary>
public sealed partial class AssetDatabase
{
    private readonly object _lock = new();
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentException> _failed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]?> _bundleKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _holders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _building = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nestedUse = new(StringComparer.Ordinal);
    private readonly List<string> _session = new();
    private readonly string _displayRoot;
    private HashSet<string>? _files;
    /// <summary>How many files deep templates may use templates.</summary>
    public const int MaxNesting = 64;

    private int _depth;

    public AssetDatabase(string contentRoot, Logger log, params Assembly[] typeAssemblies)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        Log = log;
        Types = new ContentTypes(typeAssemblies);
        _displayRoot = Path.GetFileName(ContentRoot.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
    }

    public string ContentRoot { get; }

    public Logger Log { get; }

    public ContentTypes Types { get; }

    /// <summary>The triangles of the sprites content has loaded, shared between equal sprites; guarded by the lock.</summary>
    internal SpriteMeshCache Meshes { get; } = new();

    /// <summary>Sprite meshes now kept for sharing, for tools and tests.</summary>
    public int CachedMeshCount
    {
        get
        {
            lock (_lock)
            {
                return Meshes.Count;
            }
        }
    }

    /// <summary>The runtime configuration objects get and asynchronous loads complete in; set by <see cref="Attach"/>.</summary>
    public Runtime? Runtime { get; private set; }

    /// <summary>Objects and assets now cached (templates, scenes and assets), for tools and tests.</summary>
    public int CachedCount
    {
        get
        {
            lock (_lock)
            {
                return _cache.Count;
            }
        }
    }

    /// <summary>Joins a runtime: registers this database as its service and hands the runtime to configuration objects.</summary>
    public void Attach(Runtime runtime)
    {
        lock (_lock)
        {
            Runtime = runtime;
            foreach (object value in _cache.Values)
            {
                if (value is ConfigAsset config)
                {
                    config.runtime ??= runtime;
                }
            }
        }

        runtime.Services.Set(this);
    }

    /// <summary>
    /// Loads an asset (T an <see cref="Asset"/> type) or a template (T = <see cref="GameObject"/>), cached per id.
    /// Throws <see cref="ContentException"/> listing every problem of the file when it is missing or broken.
    /// </summary>
    public T Load<T>(string id)
        where T : class
    {
        object loaded;
        string file;
        lock (_lock)
        {
            loaded = LoadObjectLocked(id);
            if (loaded is T typed)
            {
                return typed;
            }

            file = DisplayPath(ResolveFileLocked(id)?.fileId ?? id);
        }

        string kind = loaded is GameObject ? "a template" : loaded is ContentScene ? "a scene" : "a " + loaded.GetType().Name;
        throw new ContentException(new ContentProblem(file, "$", "\"" + id + "\" is " + kind + ", not a " + typeof(T).Name));
    }

    public GameObject LoadTemplate(string id) => Load<GameObject>(id);

    /// <summary>The root templates of a scene file ({"$scene": [...]}); a template file is a scene of one root.</summary>
    public IReadOnlyList<GameObject> LoadScene(string id)
    {
        object loaded;
        lock (_lock)
        {
            loaded = LoadObjectLocked(id);
        }

        return loaded switch
        {
            ContentScene scene => scene.Roots,
            GameObject template => [template],
            _ => throw new ContentException(new ContentProblem(DisplayPath(id), "$", "\"" + id + "\" is a " + loaded.GetType().Name + ", not a scene")),
        };
    }

    /// <summary>Copies a template into the scene (see <see cref="Runtime.Instantiate(GameObject, Transform?)"/>).</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => RequireRuntime().Instantiate(template, parent);

    /// <summary>Is there content with this id (a file, or an entry of a bundle file)?</summary>
    public bool Exists(string id)
    {
        lock (_lock)
        {
            return ExistsLocked(id);
        }
    }

    /// <summary>Every id under a folder ("" for all), sorted; bundle files count as their entries.</summary>
    public IEnumerable<string> List(string folder)
    {
        string prefix = folder.Trim('/');
        prefix = prefix.Length == 0 ? string.Empty : prefix + "/";
        List<string> ids = new();
        lock (_lock)
        {
            foreach (string fileId in EnsureIndexLocked())
            {
                if (!fileId.StartsWith(prefix, StringComparison.Ordinal))
                {
                    continue;
                }

                string[]? keys = BundleKeysLocked(fileId);
                if (keys == null)
                {
                    ids.Add(fileId);
                    continue;
                }

                foreach (string key in keys)
                {
                    ids.Add(fileId + "/" + key);
                }
            }
        }

        ids.Sort(StringComparer.Ordinal);
        return ids;
    }

    /// <summary>
    /// Drops what was built from a file that changed on disk (its object, or every entry of a bundle, and a failure
    /// remembered for it), so the next load reads it again; with <paramref name="templates"/> every cached template
    /// and scene goes too, since a template holds copies of the nested templates and the assets it used. Objects
    /// already handed out (a level in the scene, a handle's result) stay as they are. Configuration objects are
    /// live managers of the running game and are never dropped.
    /// </summary>
    public void Forget(string fileId, bool templates)
    {
        lock (_lock)
        {
            List<string> drop = new();
            string prefix = fileId + "/";
            foreach (KeyValuePair<string, object> entry in _cache)
            {
                bool ofFile = entry.Key == fileId || entry.Key.StartsWith(prefix, StringComparison.Ordinal);
                if (entry.Value is ConfigAsset)
                {
                    continue;
                }

                if (ofFile || (templates && entry.Value is GameObject or ContentScene))
                {
                    drop.Add(entry.Key);
                }
            }

            foreach (string id in drop)
            {
                _cache.Remove(id);
                _nestedUse.Remove(id);
            }

            // A failure may have come from a nested file; a template's failure is retried along with it.
            if (templates)
            {
                _failed.Clear();
            }
            else
            {
                _failed.Remove(fileId);
            }

            _bundleKeys.Remove(fileId);
            _files = null;
        }
    }

    /// <summary>
    /// Drops what was built from an image or sound file that changed on disk: every cached sprite whose image and
    /// every sound whose file is <paramref name="path"/> (content-relative, "props/items/hat.png"), the rest of the
    /// content file each came from, and every cached template and scene, which hold copies of them. Returns the ids
    /// of the content files dropped, for the log.
    /// </summary>
    public List<string> ForgetUsersOf(string path)
    {
        List<string> files = new();
        lock (_lock)
        {
            foreach (KeyValuePair<string, object> entry in _cache)
            {
                bool uses = entry.Value switch
                {
                    Sprite sprite => string.Equals(sprite.image, path, StringComparison.Ordinal),
                    AudioClip clip => string.Equals(clip.file, path, StringComparison.Ordinal),
                    _ => false,
                };
                string? fileId = uses ? ResolveFileLocked(entry.Key)?.fileId : null;
                if (fileId != null && !files.Contains(fileId))
                {
                    files.Add(fileId);
                }
            }

            // A template may draw the file through a sprite of its own: every template goes, as for a changed prop.
            Forget(path, templates: true);
            foreach (string fileId in files)
            {
                Forget(fileId, templates: true);
            }
        }

        return files;
    }

    /// <summary>A well-formed id: slash-separated segments, no "." or "..", no ".json" ending.</summary>
    public static bool IsWellFormedId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Contains('\\') || id.Contains(':') || id.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        foreach (string segment in id.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    // Inside the lock, for the content builder.

    internal string DisplayPath(string fileId) => _displayRoot + "/" + fileId + ".json";

    internal void Register(string id, object value)
    {
        _cache[id] = value;
        _session.Add(id);
    }

    /// <summary>The entry names of a bundle file being built, or null for any other file.</summary>
    internal void RecordBundleKeys(string fileId, string[]? keys) => _bundleKeys[fileId] = keys;

    internal bool ExistsLocked(string id)
    {
        if (!IsWellFormedId(id))
        {
            return false;
        }

        if (_cache.ContainsKey(id) || FileExistsLocked(id))
        {
            return true;
        }

        int slash = id.LastIndexOf('/');
        if (slash <= 0 || !FileExistsLocked(id[..slash]))
        {
            return false;
        }

        string[]? keys = BundleKeysLocked(id[..slash]);
        return keys != null && Array.IndexOf(keys, id[(slash + 1)..]) >= 0;
    }

    /// <summary>Loads what a reference in a file being built names; null with the reason when missing or broken.</summary>
    internal object? LoadForContent(string id, out string? error, List<ContentProblem> nestedProblems)
    {
        error = null;
        if (!IsWellFormedId(id))
        {
            error = "\"" + id + "\" is not an asset id (a path under the content folder, without \".json\")";
            return null;
        }

        if (_cache.TryGetValue(id, out object? cached))
        {
            return NoteNested(id, cached);
        }

        (string fileId, string? entry)? file = ResolveFileLocked(id);
        if (file == null)
        {
            error = "no asset \"" + id + "\"";
            return null;
        }

        if (_building.Contains(file.Value.fileId))
        {
            error = "\"" + id + "\" is used inside itself (a cycle of nested templates)";
            return null;
        }

        string[]? keys = BundleKeysLocked(file.Value.entry != null ? file.Value.fileId : id);
        if (file.Value.entry != null && keys != null && Array.IndexOf(keys, file.Value.entry) < 0)
        {
            error = "no asset \"" + id + "\"";
            return null;
        }

        if (file.Value.entry == null && keys != null)
        {
            error = "\"" + id + "\" is a bundle of assets: name one of its entries (\"" + id + "/<name>\")";
            return null;
        }

        try
        {
            return NoteNested(id, LoadObjectLocked(id));
        }
        catch (ContentException e)
        {
            if (e.Problems.Count == 1 && e.Problems[0].JsonPath == "$.$assets")
            {
                // The file is there but holds no such entry: the fault is the reference, not that file.
                error = "no asset \"" + id + "\"";
                return null;
            }

            error = "asset \"" + id + "\" could not be loaded (see " + DisplayPath(file.Value.fileId) + ")";
            nestedProblems.AddRange(e.Problems);
            return null;
        }
    }

    // A template another file nests (a prop in a level) is remembered with the unload it was last nested after.
    private object NoteNested(string id, object loaded)
    {
        if (loaded is GameObject)
        {
            _nestedUse[id] = _unloads;
        }

        return loaded;
    }

    /// <summary>Loads one file on its own and returns its problems (the validation tool's entry).</summary>
    internal IReadOnlyList<ContentProblem> CheckFile(string fileId)
    {
        lock (_lock)
        {
            if (_cache.ContainsKey(fileId) || ContainsEntryOf(fileId))
            {
                return [];
            }

            if (_failed.TryGetValue(fileId, out ContentException? known))
            {
                return known.Problems;
            }

            try
            {
                LoadFileLocked(fileId);
                return [];
            }
            catch (ContentException e)
            {
                return e.Problems;
            }
        }
    }

    private bool ContainsEntryOf(string fileId)
    {
        string[]? keys = BundleKeysLocked(fileId);
        return keys != null && keys.Length > 0 && _cache.ContainsKey(fileId + "/" + keys[0]);
    }

    private object LoadObjectLocked(string id)
    {
        if (_cache.TryGetValue(id, out object? cached))
        {
            return cached;
        }

        if (!IsWellFormedId(id))
        {
            throw new ContentException(new ContentProblem(_displayRoot + "/" + id, "$", "\"" + id + "\" is not an asset id (a path under the content folder, without \".json\")"));
        }

        (string fileId, string? entry)? file = ResolveFileLocked(id);
        if (file == null)
        {
            throw new ContentException(new ContentProblem(DisplayPath(id), "$", "no asset \"" + id + "\""));
        }

        string fileIdFound = file.Value.fileId;
        if (_failed.TryGetValue(fileIdFound, out ContentException? failure))
        {
            throw failure;
        }

        LoadFileLocked(fileIdFound);
        if (_cache.TryGetValue(id, out cached))
        {
            return cached;
        }

        string message = file.Value.entry != null
            ? "no asset \"" + id + "\": the bundle has no entry \"" + file.Value.entry + "\""
            : "\"" + id + "\" is a bundle of assets: load one of its entries (\"" + id + "/<name>\")";
        throw new ContentException(new ContentProblem(DisplayPath(fileIdFound), file.Value.entry != null ? "$.$assets" : "$", message));
    }

    private void LoadFileLocked(string fileId)
    {
        // Each nested file loads inside the one using it: a chain of files deeper than this would exhaust the stack.
        if (_depth >= MaxNesting)
        {
            throw new ContentException(new ContentProblem(DisplayPath(fileId), "$",
                "templates nest more than " + MaxNesting + " files deep (each file uses the next); no content needs that many"));
        }

        bool outermost = _depth == 0;
        if (outermost)
        {
            _session.Clear();
        }

        _depth++;
        _building.Add(fileId);
        try
        {
            // The text is read into a pooled buffer: the built objects keep nothing of it.
            byte[] buffer;
            int length;
            try
            {
                (buffer, length) = ReadPooled(FilePath(fileId));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(new ContentProblem(DisplayPath(fileId), "$", "could not be read: " + e.Message), e);
            }

            try
            {
                ContentBuilder.Build(this, fileId, buffer.AsMemory(0, length));
            }
            catch (Exception e) when (e is not ContentException)
            {
                throw new ContentException(new ContentProblem(DisplayPath(fileId), "$", "could not be built: " + e.GetType().Name + ": " + e.Message), e);
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            }
        }
        catch (ContentException e)
        {
            _failed[fileId] = e;
            if (outermost)
            {
                // Whatever this load created goes too: it may hold objects of the broken file.
                foreach (string id in _session)
                {
                    _cache.Remove(id);
                }
            }

            throw;
        }
        finally
        {
            _building.Remove(fileId);
            _depth--;
            if (outermost)
            {
                _session.Clear();
            }
        }
    }

    private static (byte[] buffer, int length) ReadPooled(string path)
    {
        using Microsoft.Win32.SafeHandles.SafeFileHandle file = File.OpenHandle(path);
        long size = RandomAccess.GetLength(file);
        if (size > Array.MaxLength)
        {
            throw new IOException("the file is too large (" + size + " bytes)");
        }

        byte[] buffer = System.Buffers.ArrayPool<byte>.Shared.Rent((int)size + 1);
        int length = 0;
        try
        {
            // Read to the end, which may come later than the size said when the file is being written.
            int read;
            while ((read = RandomAccess.Read(file, buffer.AsSpan(length), length)) > 0)
            {
                length += read;
                if (length == buffer.Length)
                {
                    byte[] larger = System.Buffers.ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
            }
        }
        catch
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }

        return (buffer, length);
    }

    private (string fileId, string? entry)? ResolveFileLocked(string id)
    {
        if (FileExistsLocked(id))
        {
            return (id, null);
        }

        int slash = id.LastIndexOf('/');
        if (slash > 0 && FileExistsLocked(id[..slash]))
        {
            return (id[..slash], id[(slash + 1)..]);
        }

        return null;
    }

    private bool FileExistsLocked(string fileId) => _files != null ? _files.Contains(fileId) : File.Exists(FilePath(fileId));

    private string[]? BundleKeysLocked(string fileId)
    {
        if (!_bundleKeys.TryGetValue(fileId, out string[]? keys))
        {
            keys = ContentIndex.ReadBundleKeys(FilePath(fileId));
            _bundleKeys[fileId] = keys;
        }

        return keys;
    }

    private HashSet<string> EnsureIndexLocked() => _files ??= new HashSet<string>(ContentIndex.ScanFiles(ContentRoot), StringComparer.Ordinal);

    private string FilePath(string fileId) => Path.Combine(ContentRoot, fileId + ".json");

    private Runtime RequireRuntime() =>
        Runtime ?? throw new InvalidOperationException("The asset database is not attached to a runtime (call Attach).");
}
