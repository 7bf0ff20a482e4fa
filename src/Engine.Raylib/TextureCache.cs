using Raylib_cs;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>Image files by content-relative path, loaded on first use; a file that fails is reported once and skipped.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly string _contentRoot;
    private readonly Logger _log;
    private readonly Dictionary<string, Texture2D> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot, Logger log)
    {
        _contentRoot = contentRoot;
        _log = log;
    }

    public int Count => _loaded.Count;

    public bool TryGet(string path, out Texture2D texture)
    {
        if (_loaded.TryGetValue(path, out texture))
        {
            return true;
        }

        if (_failed.Contains(path))
        {
            return false;
        }

        string? full = ContentFiles.Resolve(_contentRoot, path);
        if (full == null)
        {
            _failed.Add(path);
            _log.Error("image: " + path + ": not a file path inside " + _contentRoot + "; the sprite is not drawn");
            return false;
        }

        if (!File.Exists(full))
        {
            _failed.Add(path);
            _log.Error("image: " + path + ": file not found in " + _contentRoot + "; the sprite is not drawn");
            return false;
        }

        texture = Raylib.LoadTexture(full);
        if (texture.Id == 0)
        {
            _failed.Add(path);
            _log.Error("image: " + path + ": could not be decoded; the sprite is not drawn");
            return false;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _loaded[path] = texture;
        return true;
    }

    /// <summary>
    /// The file changed on disk: the texture is decoded anew from <paramref name="bytes"/> (the file as read and
    /// checked) and a failure remembered for it is forgotten. Returns null, or why the bytes do not decode, and
    /// then the texture drawn so far stays.
    /// </summary>
    public string? Replace(string path, byte[] bytes)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image))
        {
            return "could not be decoded as an image";
        }

        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            return "could not be made into a texture";
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        if (_loaded.TryGetValue(path, out Texture2D old))
        {
            Raylib.UnloadTexture(old);
        }

        _loaded[path] = texture;
        _failed.Remove(path);
        return null;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _loaded.Values)
        {
            Raylib.UnloadTexture(t);
        }

        _loaded.Clear();
    }
}
