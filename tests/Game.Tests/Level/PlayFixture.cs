using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Level;

/// <summary>
/// A scene for playing one level by pointer on the headless host: a camera (world view 5.625 × 10 units), a canvas
/// whose interactable area covers the upper part of the screen, a button over its top-left corner, the event hub,
/// the data store, the ads controller and the puzzle manager, wired as at start-up. Parts are built in code.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-play-" + Guid.NewGuid().ToString("N"));
    private readonly EventLog _eventLog;

    /// <summary>World y (at the default camera size 5) below which the interactable area does not reach: the bottom fifth of the screen.</summary>
    public const float AreaBottomY = -3f;

    public PlayFixture(float orthographicSize = 5f)
    {
        Host = new HeadlessHost();
        Runtime.Log.Output = null;
        Runtime.Services.Set(new SettingsStore());
        _eventLog = new EventLog(Path.Combine(_dataDir, EventLog.FileName), new HostClock(new DateTime(2026, 3, 7, 12, 0, 0), Host.Clock));
        Publisher = new DesktopPublisherSdk(() => Host.Clock.Now, _eventLog, new TamselGameConfig(), StringTable.Empty, StringTable.Empty);
        Runtime.Services.Set<IPublisherSdk>(Publisher);

        GameObject cameraObject = Runtime.CreateGameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.orthographicSize = orthographicSize;

        Config = new ConfigManager { runtime = Runtime, levelSequence = new LevelSequence() };
        Events = new EventManager { runtime = Runtime };
        Data = new DataManager { runtime = Runtime, eventManager = Events, configManager = Config };
        Ads = new AdsController { runtime = Runtime, m_eventManager = Events, dataManager = Data };
        Events.Init();
        Data.Init();

        BuildScreen();

        GameObject managerObject = Runtime.CreateGameObject("puzzleManager");
        Manager = managerObject.AddComponent<PuzzleManager>();
        Manager.eventManager = Events;
        Manager.dataManager = Data;
        Manager.adsController = Ads;
        Manager.Init();

        Runtime.CreateGameObject("EventSystem").AddComponent<EventSystem>();

        LevelRoot = Runtime.CreateGameObject("level");
        Level = LevelRoot.AddComponent<LevelData>();
        Level.levelTextId = "test_level";
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Camera Camera { get; }

    public ConfigManager Config { get; }

    public EventManager Events { get; }

    public DataManager Data { get; }

    public AdsController Ads { get; }

    public DesktopPublisherSdk Publisher { get; }

    /// <summary>The placements the publisher stand-in was asked about for an interstitial, in order.</summary>
    public List<string> InterstitialsAsked
    {
        get
        {
            List<string> asked = new();
            foreach (EventLogEntry entry in _eventLog.ReadAll())
            {
                if (entry.name == "isInterstitialAvailable")
                {
                    asked.Add(entry.Field("placement"));
                }
            }

            return asked;
        }
    }

    public PuzzleManager Manager { get; }

    public GameObject LevelRoot { get; private set; }

    public LevelData Level { get; private set; }

    public GameObject InteractableAreaObject { get; private set; } = null!;

    /// <summary>A button in the top-left corner of the screen, over the interactable area.</summary>
    public GameObject CornerButton { get; private set; } = null!;

    /// <summary>World position of the centre of <see cref="CornerButton"/>.</summary>
    public Vector2 CornerButtonWorld { get; private set; }

    /// <summary>
    /// Adds a displace part: a 1 × 1 icon at <paramref name="icon"/>, a 1 × 1 movable part (hidden) and a 1 × 1
    /// target at <paramref name="target"/>. Appended to the level's part list.
    /// </summary>
    public DisplacePuzzleData AddPart(string name, Vector2 icon, Vector2 target, bool canWin = true, bool dontUseYOffset = false, Vector2? movable = null)
    {
        GameObject part = Runtime.CreateGameObject(name, LevelRoot.transform);
        DisplacePuzzleData data = part.AddComponent<DisplacePuzzleData>();
        GameObject iconObject = Runtime.CreateGameObject(name + "_icon", part.transform);
        iconObject.transform.position = new Vector3(icon, 0f);
        data.TouchSpriteRendererICON = AddSquare(iconObject);
        GameObject movableObject = Runtime.CreateGameObject(name + "_movable", part.transform);
        movableObject.transform.position = new Vector3(movable ?? icon, 0f);
        AddSquare(movableObject);
        movableObject.SetActive(false);
        data.movableTransform = movableObject.transform;
        GameObject targetObject = Runtime.CreateGameObject(name + "_target", LevelRoot.transform);
        targetObject.transform.position = new Vector3(target, 0f);
        TargetArea area = targetObject.AddComponent<TargetArea>();
        area.spriteRend = AddSquare(targetObject);
        area.overridenCheckPos = target;
        area.checkmarkColor = CheckmarkColor.green;
        data.targetArea = area;
        data.canWin = canWin;
        data.dontUseYOffset = dontUseYOffset;
        Level.puzzleList.Add(data);
        return data;
    }

    /// <summary>Puts a copy of an authored level template in the scene in place of the empty test level.</summary>
    public void LoadLevel(GameObject template)
    {
        Runtime.DestroyImmediate(LevelRoot);
        LevelRoot = Runtime.Instantiate(template);
        Level = LevelRoot.GetComponent<LevelData>() ?? throw new InvalidOperationException(template.name + " has no LevelData.");
    }

    /// <summary>Hands the level to the puzzle manager as the level manager does, and steps a frame.</summary>
    public void StartLevel()
    {
        Data.currentLevelData = Level;
        Events.levelEvents.OnLevelInstantiated.Raise();
        Host.Step();
    }

    public Vector2 Screen(Vector2 world) => Host.WorldToScreen(new Vector3(world, 0f));

    public void Press(Vector2 world)
    {
        Host.Pointer.Press(Screen(world));
        Host.Step();
    }

    public void MoveTo(Vector2 world)
    {
        Host.Pointer.MoveTo(Screen(world));
        Host.Step();
    }

    /// <summary>Moves in a few held frames from where the pointer is to <paramref name="world"/>.</summary>
    public void DragTo(Vector2 world, int frames = 5)
    {
        Vector2 from = Host.Pointer.Position;
        Vector2 to = Screen(world);
        for (int i = 1; i <= frames; i++)
        {
            Host.Pointer.MoveTo(Vector2.Lerp(from, to, (float)i / frames));
            Host.Step();
        }
    }

    public void Release()
    {
        Host.Pointer.Release();
        Host.Step();
    }

    /// <summary>Press on the part's icon, drag the finger so the movable part lands on <paramref name="movableAt"/>, release.</summary>
    public void DragPart(DisplacePuzzleData part, Vector2 movableAt)
    {
        Vector3 iconPos = part.TouchSpriteRendererICON!.transform.position;
        Press(new Vector2(iconPos.X, iconPos.Y));
        Vector3 offset = part.movableTransform!.position - iconPos;
        if (!part.dontUseYOffset)
        {
            offset = new Vector3(0f, 2.5f, 0f);
        }

        DragTo(movableAt - new Vector2(offset.X, offset.Y));
        Release();
    }

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Records the names of hub events in the order they are raised.</summary>
    public List<string> Record()
    {
        List<string> log = new();
        EventManager.LevelEvents level = Events.levelEvents;
        level.OnLevelStarted.Subscribe(() => log.Add("OnLevelStarted"));
        level.OnPuzzleWon.Subscribe(() => log.Add("OnPuzzleWon"));
        level.OnPuzzleDrop.Subscribe(() => log.Add("OnPuzzleDrop"));
        level.OnLevelWon.Subscribe(() => log.Add("OnLevelWon"));
        Events.vibrationEvents.DefaultVibro.Subscribe(() => log.Add("DefaultVibro"));
        Events.adEvents.OnInterstitialStarted.Subscribe(() => log.Add("OnInterstitialStarted"));
        return log;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private SpriteRenderer AddSquare(GameObject go)
    {
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite { shape = ShapeKind.Rectangle, size = new Vector2(100f, 100f), pixelsPerUnit = 100f };
        return r;
    }

    private void BuildScreen()
    {
        GameObject canvasObject = Runtime.CreateGameObject("Canvas", null, rectTransform: true);
        canvasObject.AddComponent<Canvas>();

        // The area stretches over the screen above the bottom bar.
        InteractableAreaObject = Runtime.CreateGameObject("InteractableArea", canvasObject.transform, rectTransform: true);
        RectTransform area = (RectTransform)InteractableAreaObject.transform;
        float bottom = (AreaBottomY + 5f) / 10f;
        float size = Camera.orthographicSize;
        float halfWidth = size * 540f / 960f;
        area.anchorMin = new Vector2(0f, bottom);
        area.anchorMax = new Vector2(1f, 1f);
        area.sizeDelta = Vector2.Zero;
        InteractableAreaObject.AddComponent<Image>().color = Color.Clear;
        InteractableAreaObject.AddComponent<InteractableArea>().dataManager = Data;

        CornerButton = Runtime.CreateGameObject("CornerButton", canvasObject.transform, rectTransform: true);
        RectTransform button = (RectTransform)CornerButton.transform;
        button.anchorMin = new Vector2(0f, 1f);
        button.anchorMax = new Vector2(0f, 1f);
        button.pivot = new Vector2(0f, 1f);
        button.anchoredPosition = Vector2.Zero;
        button.sizeDelta = new Vector2(200f, 200f);
        CornerButton.AddComponent<Image>();
        CornerButton.AddComponent<Button>();

        // 200 reference pixels of a 1080-wide canvas across the camera's view.
        float unitsPerRef = 2f * halfWidth / 1080f;
        CornerButtonWorld = new Vector2(-halfWidth + (100f * unitsPerRef), size - (100f * unitsPerRef));
    }
}
