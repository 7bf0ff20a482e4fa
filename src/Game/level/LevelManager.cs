using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Level;

/// <summary>
/// Chooses the level asset to play, loads it in the background, puts it in the scene and takes it away again.
/// After a win it advances the stored progress and preloads the next level while the win panel is up.
/// </summary>
public sealed class LevelManager : ConfigAsset
{
    /// <summary>The folder anchor of the level assets: loaded once at start so the folder is warm, never released.</summary>
    public const string LevelsAnchorAddress = "levels/anchor";

    /// <summary>Levels 0 to 4 stay out of the challenge while there are more than five to draw from.</summary>
    private const int ChallengeFirstLevel = 5;

    /// <summary>In every lap after the first, positions 0 to 29 play the levels 65 places later.</summary>
    private const int LaterLapPositions = 30;
    private const int LaterLapOffset = 65;

    public EventManager? eventManager;
    public DataManager? dataManager;
    public ConfigManager? configManager;

    [NonSerializedState]
    public LevelSequence? levelSequence;

    [NonSerializedState]
    public GameObject? currentLevel;

    [NonSerializedState]
    public bool isFirstLaunch;

    private AssetHandle<GameObject> currentAsyncOperationHandle;
    private bool _currentIsPreload;
    private bool _instantiateWhenLoaded;
    private Action<AssetHandle<GameObject>>? _onLoadCompleted;

    /// <summary>The most recent load; may be released or still running.</summary>
    public AssetHandle<GameObject> CurrentHandle => currentAsyncOperationHandle;

    public void Init()
    {
        levelSequence = configManager!.levelSequence;
        if (WasContentUpdated())
        {
            OnContentUpdate();
        }

        isFirstLaunch = true;
        EventManager.LevelEvents level = eventManager!.levelEvents;
        level.LoadLevelNow.Subscribe(LoadLevelNow);
        level.InstantiateLevel.Subscribe(InstantiateLevel);
        level.OnLevelWon.Subscribe(OnLevelWon);
        level.OnLevelFinished.Subscribe(OnLevelFinished);
        Assets.LoadAsync<object>(new AssetReference(LevelsAnchorAddress));

        // The level on screen and the next one loading behind it: the first win's preload makes nothing.
        Assets.ReserveLoads<GameObject>(2);
    }

    public bool WasContentUpdated() => dataManager!.SavedLevelSequenceLength < dataManager.LevelsCount;

    /// <summary>The sequence grew since the last run: a player who finished a lap goes on at the first new level.</summary>
    public void OnContentUpdate()
    {
        DataManager data = dataManager!;
        using (data.Batch())
        {
            int oldLength = data.SavedLevelSequenceLength;
            data.SavedLevelSequenceLength = data.LevelsCount;
            if (data.Lap > 0)
            {
                data.LevelIndex = oldLength;
                data.Lap = 0;
            }
        }
    }

    public AssetReference ChooseLevel() => Sequence[ChooseLevelIndex()];

    /// <summary>The position in the sequence that <see cref="ChooseLevel"/> loads.</summary>
    public int ChooseLevelIndex()
    {
        DataManager data = dataManager!;
        int count = Sequence.Count;
        if (IsChallenge)
        {
            // With five levels or fewer there is nothing past the first five, so the draw uses them all.
            int first = count > ChallengeFirstLevel ? ChallengeFirstLevel : 0;
            return Runtime.Random.Range(first, count);
        }

        int index = data.LevelIndex;
        if (data.Lap < 1 || index >= LaterLapPositions)
        {
            return index;
        }

        // A sequence too short for the later-lap levels plays the position itself.
        return index + LaterLapOffset < count ? index + LaterLapOffset : index;
    }

    public void LoadLevelNow()
    {
        ReleaseLevelAsset();
        StartLoad(preload: false);
    }

    public void PreloadLevel()
    {
        StartLoad(preload: true);
        Runtime.Log.ErrorDiagnostic("开始加载下一关");
    }

    /// <summary>
    /// Puts the loaded level in the scene. Asked for while the load is still running, it waits for the load and
    /// instantiates then, rather than instancing a level that is not there yet.
    /// </summary>
    public void InstantiateLevel()
    {
        AssetHandle<GameObject> handle = currentAsyncOperationHandle;
        if (!handle.IsValid)
        {
            // The load failed (already reported as an error) or was released: there is nothing to show.
            Runtime.Log.Warning("No level is loaded to instantiate.");
            return;
        }

        if (!handle.IsDone)
        {
            _instantiateWhenLoaded = true;
            return;
        }

        GameObject? template = handle.Result;
        if (template == null)
        {
            return;
        }

        _instantiateWhenLoaded = false;
        currentLevel = Assets.Instantiate(template);
        DataManager data = dataManager!;
        data.HasLevelToInstantiate = false;
        data.currentLevelData = currentLevel.GetComponent<LevelData>();
        eventManager!.levelEvents.OnLevelInstantiated.Raise();
    }

    public void ReleaseLevelAsset()
    {
        if (currentAsyncOperationHandle.IsValid)
        {
            currentAsyncOperationHandle.Release();
        }
    }

    public void OnLevelWon()
    {
        DataManager data = dataManager!;
        if (!IsChallenge)
        {
            // Lap, level and shown number are one write: a kill never leaves the lap counted and the level not.
            using (data.Batch())
            {
                if (data.LevelIndex + 1 == data.LevelsCount)
                {
                    data.Lap = data.Lap + 1;
                }

                data.LevelIndex = data.LevelIndex + 1;
                data.LevelShowNumber = data.LevelShowNumber + 1;
            }
        }

        ReleaseLevelAsset();
        PreloadLevel();
    }

    public void OnLevelFinished()
    {
        if (currentLevel != null)
        {
            Runtime.Destroy(currentLevel);
            currentLevel = null;
        }

        // The platform's forced collection: the window collects here, between levels; a headless run skips it.
        Runtime.Services.Get<IPlatform>()?.CollectGarbage();
        Assets.UnloadUnusedAssets();
    }

    private List<AssetReference> Sequence => levelSequence?.listOfLevels ?? configManager!.levelSequence!.listOfLevels;

    private bool IsChallenge
    {
        get
        {
            OstrelManager? bridge = OstrelManager.For(Runtime);
            return bridge != null && bridge.curIsChanllengeMode;
        }
    }

    private AssetDatabase Assets => Runtime.Services.Require<AssetDatabase>();

    private void StartLoad(bool preload)
    {
        AssetReference reference = ChooseLevel();
        _instantiateWhenLoaded = false;
        _currentIsPreload = preload;
        AssetHandle<GameObject> handle = Assets.LoadAsync<GameObject>(reference);
        currentAsyncOperationHandle = handle;
        handle.Completed += _onLoadCompleted ??= OnLoadCompleted;
    }

    private void OnLoadCompleted(AssetHandle<GameObject> handle)
    {
        // Only the latest load counts: an older one finishing late (two quick reloads, a released preload) changes nothing.
        if (handle != currentAsyncOperationHandle || !handle.IsValid)
        {
            return;
        }

        // The asset database has already logged the failure with the asset's id; the level on screen (if any)
        // stays playable and the next load starts afresh.
        if (handle.Status != AsyncOperationStatus.Succeeded || handle.Result == null)
        {
            _instantiateWhenLoaded = false;
            handle.Release();
            return;
        }

        if (_currentIsPreload)
        {
            Runtime.Log.ErrorDiagnostic("加载下一关完成");
            dataManager!.HasLevelToInstantiate = true;
            if (_instantiateWhenLoaded)
            {
                InstantiateLevel();
            }

            return;
        }

        InstantiateLevel();
    }
}
