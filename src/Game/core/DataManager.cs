using System.Globalization;
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Core;

/// <summary>
/// The player's progress and preferences, and the run-time values shared while a level is played. Persistent
/// values are never cached: each get reads the settings store and each set writes it at once.
/// </summary>
public sealed partial class DataManager : ConfigAsset
{
    /// <summary>How date-times are stored: invariant month/day/year and a 24-hour clock, to the second.</summary>
    public const string DateTimeFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>Hint credit shown on the channels where hints are unlimited.</summary>
    public const int UnlimitedHints = 999;

    public const string LevelKey = "Level";
    public const string LevelShowKey = "LevelShow";
    public const string LapKey = "Lap";
    public const string SavedLengthKey = "SavedLength";
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";
    public const string VibrationKey = "Vibration";
    public const string HintCountKey = "HintCountStr";
    public const string HintPercentKey = "HintPercentStr";
    public const string NextChanllengeTimeKey = "NextChanllengeTime";
    public const string IsChanllengeKey = "IsChanllenge";
    public const string CurSignDayKey = "CurSignDay";
    public const string CanSignKey = "CanSign";
    public const string NextSignTimeKey = "NextSignTime";

    public LevelSequence? levelSequence;
    public EventManager? eventManager;
    public ConfigManager? configManager;

    private readonly HashSet<string> _warnedDateKeys = new(StringComparer.Ordinal);

    [NonSerializedState]
    public bool IsHintActive;

    [NonSerializedState]
    public bool IsAdsInLoading;

    [NonSerializedState]
    public bool pointerInInteractableArea;

    [NonSerializedState]
    public bool HasLevelToInstantiate;

    [NonSerializedState]
    public string CurrentLevelText = string.Empty;

    [NonSerializedState]
    public string CurrentLevelTextId = string.Empty;

    [NonSerializedState]
    public Vector2 CurrentPosForCheckEffect;

    [NonSerializedState]
    public Vector2 CurrentPosForCrossEffect;

    /// <summary>
    /// Parts solved in the level in play, written only through <see cref="CountPuzzlePassed"/>,
    /// <see cref="CountAllPuzzlesButOnePassed"/> and <see cref="ResetPuzzlesPassed"/>. The level is won when it
    /// equals the level's part count exactly.
    /// </summary>
    public int CurrentPuzzlesPassedNum { get; private set; }

    [NonSerializedState]
    public bool IsActivePlaying;

    [NonSerializedState]
    public LocalizationStyleConfig? _localizationStyleConfig;

    /// <summary>The style in force: the chosen one, otherwise the configuration's default.</summary>
    public LocalizationStyleConfig? LocalizationConfig
    {
        get => _localizationStyleConfig ?? configManager?.defaultLocalizationStyleConfig;
        set => _localizationStyleConfig = value;
    }

    /// <summary>Levels in the sequence in use.</summary>
    public int LevelsCount => configManager?.levelSequence?.listOfLevels.Count ?? 0;

    /// <summary>The stored level modulo the sequence length; a negative stored value reads as 0. Set stores the value as given.</summary>
    public int LevelIndex
    {
        get
        {
            int count = LevelsCount;
            if (count <= 0)
            {
                return 0;
            }

            int index = Store.GetInt(LevelKey, 0) % count;
            return index < 0 ? 0 : index;
        }
        set => Store.SetInt(LevelKey, value);
    }

    public int LevelShowNumber
    {
        get => Store.GetInt(LevelShowKey, 1);
        set => Store.SetInt(LevelShowKey, value);
    }

    public int Lap
    {
        get => Store.GetInt(LapKey, 0);
        set => Store.SetInt(LapKey, value);
    }

    public int SavedLevelSequenceLength
    {
        get => Store.GetInt(SavedLengthKey, 0);
        set => Store.SetInt(SavedLengthKey, value);
    }

    public bool IsSoundOn
    {
        get => Store.GetInt(SoundKey, 1) != 0;
        set
        {
            Store.SetInt(SoundKey, value ? 1 : 0);
            Events.settingsEvents.SoundStateChanged.Raise();
        }
    }

    public bool IsMusicOn
    {
        get => Store.GetInt(MusicKey, 1) != 0;
        set
        {
            Store.SetInt(MusicKey, value ? 1 : 0);
            Events.settingsEvents.MusicStateChanged.Raise();
        }
    }

    public bool IsVibroOn
    {
        get => Store.GetInt(VibrationKey, 1) != 0;
        set
        {
            Store.SetInt(VibrationKey, value ? 1 : 0);
            Events.settingsEvents.VibroStateChanged.Raise();
        }
    }

    /// <summary>The stored hint credit; 999 whatever is stored on the unlimited-hint channels.</summary>
    public int HintCount
    {
        get
        {
            OstrelManager? bridge = OstrelManager.For(runtime);
            if (bridge != null && bridge.GetChannel())
            {
                return UnlimitedHints;
            }

            return Store.GetInt(HintCountKey, 1);
        }
        set
        {
            Store.SetInt(HintCountKey, value);

            // Before the screens exist (or on a run without them) there is no badge to refresh.
            GameObject? levelPanel = OstrelManager.For(runtime)?.levelPanel;
            if (levelPanel != null && !levelPanel.IsDestroyed)
            {
                levelPanel.GetComponent<IHintCounterView>()?.UpdateHint();
            }
        }
    }

    public float HintPercent
    {
        get => Store.GetFloat(HintPercentKey, 0f);
        set => Store.SetFloat(HintPercentKey, value);
    }

    public DateTime NextChanllengeTime
    {
        get => GetDateTime(NextChanllengeTimeKey);
        set => SetDateTime(NextChanllengeTimeKey, value);
    }

    public int IsChanllenge
    {
        get => Store.GetInt(IsChanllengeKey, 1);
        set => Store.SetInt(IsChanllengeKey, value);
    }

    public int CurSignDay
    {
        get => Store.GetInt(CurSignDayKey, 0);
        set => Store.SetInt(CurSignDayKey, value);
    }

    public int CanSign
    {
        get => Store.GetInt(CanSignKey, 1);
        set => Store.SetInt(CanSignKey, value);
    }

    public DateTime NextSignTime
    {
        get => GetDateTime(NextSignTimeKey);
        set => SetDateTime(NextSignTimeKey, value);
    }

    /// <summary>One more part of the level counts as solved: one the player solved, or one another part's solving excluded.</summary>
    public void CountPuzzlePassed() => CurrentPuzzlesPassedNum++;

    /// <summary>
    /// Every part of the level but one counts as solved: a right keypad code wins the level whatever is left, once
    /// the puzzle manager counts the keypad itself.
    /// </summary>
    public void CountAllPuzzlesButOnePassed() => CurrentPuzzlesPassedNum = (currentLevelData?.puzzleList.Count ?? 1) - 1;

    /// <summary>A level starts with no part solved.</summary>
    public void ResetPuzzlesPassed() => CurrentPuzzlesPassedNum = 0;

    /// <summary>Start-up step 4: resets the run-time values and follows the level's start and end.</summary>
    public void Init()
    {
        CurrentPosForCheckEffect = Vector2.Zero;
        CurrentPosForCrossEffect = Vector2.Zero;
        ResetLevelState();
        ResetPuzzlesPassed();
        IsActivePlaying = false;
        IsHintActive = false;
        IsAdsInLoading = false;
        pointerInInteractableArea = false;
        HasLevelToInstantiate = false;
        DropInvalidStoredValues();

        EventManager.LevelEvents level = Events.levelEvents;
        level.OnLevelStarted.Subscribe(StartPlaying);
        level.OnLevelWon.Subscribe(StopPlaying);
        level.OnLevelFinished.Subscribe(StopPlaying);
    }

    /// <summary>
    /// Groups the sets of one event (a win, a claim) into one atomic write of the store, made when the scope is
    /// disposed: after a crash the stored progress is the one before the event or the one after, never half.
    /// Gets inside the scope see the new values.
    /// </summary>
    public SettingsStore.BatchScope Batch() => Store.BeginBatch();

    /// <summary>The text a date-time is stored as.</summary>
    public static string FormatDateTime(DateTime value) => value.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Resets the values that hold level content (the check mark's colour); they live beside the level model.</summary>
    partial void ResetLevelState();

    private void StartPlaying() => IsActivePlaying = true;

    private void StopPlaying() => IsActivePlaying = false;

    private SettingsStore Store => Runtime.Services.Require<SettingsStore>();

    private EventManager Events => eventManager ?? throw new InvalidOperationException(this + " has no eventManager.");

    private DateTime GetDateTime(string key)
    {
        if (Store.HasKey(key))
        {
            string text = Store.GetString(key, string.Empty);
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime stored))
            {
                return stored;
            }

            // Only this store writes these keys; an unreadable one (a hand edit, another build) counts as absent.
            if (_warnedDateKeys.Add(key))
            {
                Runtime.Log.Warning("Stored \"" + key + "\" is not a date-time (\"" + text + "\"); the current time is used.");
            }
        }

        DateTime now = Runtime.Services.Require<IClock>().Now;
        return new DateTime(now.Ticks - (now.Ticks % TimeSpan.TicksPerSecond), now.Kind);
    }

    private void SetDateTime(string key, DateTime value)
    {
        // The screens store tonight's time each time they show: the same text again makes no new one.
        Span<char> text = stackalloc char[32];
        SettingsStore store = Store;
        if (value.TryFormat(text, out int length, DateTimeFormat, CultureInfo.InvariantCulture)
            && store.KindOf(key) == SettingsValueKind.String
            && store.GetString(key).AsSpan().SequenceEqual(text[..length]))
        {
            return;
        }

        store.SetString(key, FormatDateTime(value));
    }
}
