using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Core;

/// <summary>
/// Fixes the level order of the run, from the authored sequence or the publisher's remote order string, and
/// picks the text style.
/// </summary>
public sealed class ConfigManager : ConfigAsset
{
    /// <summary>The entry of <see cref="localizationStyleConfig"/> every language uses.</summary>
    public const int StyleIndex = 8;

    public DataManager? dataManager;
    public LevelSequence? serializedLevelSequence;

    /// <summary>The sequence in use; fixed at start-up.</summary>
    [NonSerializedState]
    public LevelSequence? levelSequence;

    public LocalizationStyleConfig? defaultLocalizationStyleConfig;
    public List<LocalizationStyleConfig> localizationStyleConfig = new();

    /// <summary>The sequence the last remote string built, even when it was not used.</summary>
    [NonSerializedState]
    public LevelSequence? levelSequenceTemp;

    [SerializeField]
    private List<AssetReference> _sequenceArrayTemp = new();

    /// <summary>Check marks are always shown.</summary>
    public bool showCheckMark => true;

    public void Init() => levelSequence = GetNewSequenceFromConfigs();

    /// <summary>
    /// The remote order string ("3 1 2": 1-based authored numbers, spaces only between them) turned into a
    /// sequence. A blank string keeps the authored sequence; pieces that are not integers are skipped; numbers
    /// out of range play the last authored level. A string that yields no level at all keeps the authored
    /// sequence too (with a warning), since the rest of the game needs at least one level.
    /// </summary>
    public LevelSequence GetNewSequenceFromConfigs()
    {
        LevelSequence authored = serializedLevelSequence ?? new LevelSequence();
        levelSequenceTemp = new LevelSequence { assetId = "levelSequenceTemp" };
        string? remote = runtime?.Services.Get<IPublisherSdk>()?.GameConfig.gameplay_sequence;
        if (string.IsNullOrWhiteSpace(remote))
        {
            return authored;
        }

        int count = authored.listOfLevels.Count;
        if (count == 0)
        {
            Warn("The authored level sequence is empty; the remote order \"" + remote + "\" cannot name any level.");
            return authored;
        }

        foreach (string piece in remote.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            {
                continue;
            }

            // Widened so int.MinValue does not wrap around: it is out of range like any other.
            long position = (long)number - 1;
            if (position < 0 || position >= count)
            {
                position = count - 1;
            }

            levelSequenceTemp.listOfLevels.Add(authored.listOfLevels[(int)position]);
        }

        if (levelSequenceTemp.listOfLevels.Count == 0)
        {
            Warn("The remote level order \"" + remote + "\" names no level; the authored sequence is played.");
            return authored;
        }

        return levelSequenceTemp;
    }

    /// <summary>Chooses the ninth style for every device language (called by the loading overlay).</summary>
    public void SetLocalizationStyle()
    {
        DataManager data = dataManager ?? throw new InvalidOperationException(this + " has no dataManager.");
        if (localizationStyleConfig.Count <= StyleIndex)
        {
            Warn("Only " + localizationStyleConfig.Count + " text styles are configured; the default style stays.");
            return;
        }

        data.LocalizationConfig = localizationStyleConfig[StyleIndex];
    }

    private void Warn(string message) => runtime?.Log.Warning(message);
}
