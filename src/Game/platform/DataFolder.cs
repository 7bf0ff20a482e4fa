namespace PocketRiddles.Game.Platform;

/// <summary>
/// The folder of the player's data (settings store, event log, settings files), owned by one process at a time:
/// an exclusive lock on its lock file is held for the life of the run and goes with the process, however it ends.
/// A second process on the same folder is refused before it touches anything there.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "pocketriddles.lock";
    public const string FolderName = "PocketRiddles";

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        FullPath = path;
        _lock = lockFile;
    }

    public string FullPath { get; }

    /// <summary>
    /// Where the platform keeps application data: on Linux $XDG_DATA_HOME (when it is an absolute path) or
    /// ~/.local/share, elsewhere the user's local application data folder. A folder from an earlier build in the
    /// roaming configuration folder (~/.config) that holds a settings store is used while the new place has none,
    /// so a player's progress stays where it is. Null when the platform names no such folder (no home).
    /// </summary>
    public static string? DefaultPath(Func<string, string?> environment)
    {
        string? root;
        string? legacy = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? home = environment("HOME");
            string? xdg = environment("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg
                : !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? Path.Combine(home, ".local", "share")
                : null;
            string? config = environment("XDG_CONFIG_HOME");
            string? legacyRoot = !string.IsNullOrEmpty(config) && Path.IsPathRooted(config) ? config
                : !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? Path.Combine(home, ".config")
                : null;
            legacy = legacyRoot == null ? null : Path.Combine(legacyRoot, FolderName);
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }

        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            return null;
        }

        string path = Path.Combine(root, FolderName);
        if (legacy != null && !Directory.Exists(path) && File.Exists(Path.Combine(legacy, "settings.json")))
        {
            return legacy;
        }

        return path;
    }

    /// <summary>Creates the folder if needed and takes its lock; a folder in use throws <see cref="DataFolderInUseException"/>.</summary>
    public static DataFolder Open(string path)
    {
        string full = Path.GetFullPath(path);
        string lockPath = Path.Combine(full, LockFileName);
        if (!Directory.Exists(full))
        {
            Directory.CreateDirectory(full);
        }
        else if (new FileInfo(lockPath).LinkTarget != null)
        {
            // A link planted in place of the lock file is removed, never followed.
            File.Delete(lockPath);
        }

        try
        {
            // Exclusive sharing takes an advisory lock on the open file, which the system drops with the process.
            FileStream lockFile = new(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(full, lockFile);
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException) && File.Exists(lockPath))
        {
            throw new DataFolderInUseException(full, e);
        }
    }

    public void Dispose() => _lock.Dispose();
}
