/*
 * Raised by DataFolder.Open when the lock file exists but cannot be opened; as an IOException,
 * broader I/O handlers catch it too.
 */
namespace PocketRiddles.Game.Platform;

/// <summary>Another process holds the data folder's lock.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string path, Exception inner)
        : base("data folder " + path + " is in use by another Pocket Riddles process", inner)
    {
        Path = path;
    }

    public string Path { get; }
}
