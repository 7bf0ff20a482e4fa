using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Level;

/// <summary>
/// The input loop of play: every frame the pointer becomes a world position, a press inside the interactable area
/// picks the first available part under it and hands it to its controller, and solved parts are counted until the
/// level is won. It also asks for an interstitial at every level start and a second after a part is solved.
/// </summary>
public sealed class PuzzleManager : Component
{
    public EventManager? eventManager;
    public DataManager? dataManager;
    public AdsController? adsController;

    private LevelData? currentLevelData;
    private PuzzleData? currentPuzzle;
    private Vector2 pointerPos;
    [NonSerializedState]
    public Vector3 posForWinCheckEffect;
    private Camera? cam;
    private int puzzlesCount;
    private bool puzzleChose;
    private Wait waitSecondForInterstitial;
    private bool isWaitingForInterstitial;
    private Action<Vector3>? UpdateAction;
    private Action? OnPuzzleWonAction;
    private Action? OnPuzzleDropAction;
    private DisplacePuzzleController? _displacePuzzleController;
    private Action<Vector3>? _displaceUpdate;
    private ClickPuzzleController? _clickPuzzleController;
    private EnterPasswordPuzzleController? _enterPasswordPuzzleController;
    private Action<Vector3>? _passwordUpdate;
    private DragPuzzleController? _dragPuzzleController;
    private Action<Vector3>? _dragUpdate;
    private bool _levelWonStarted;
    private Action? _raiseLevelWon;
    private Action? _afterInterstitialWait;

    public LevelData? CurrentLevelData => currentLevelData;

    public PuzzleData? CurrentPuzzle => currentPuzzle;

    public Vector2 PointerPos => pointerPos;

    public int PuzzlesCount => puzzlesCount;

    public bool PuzzleChose => puzzleChose;

    public bool IsWaitingForInterstitial => isWaitingForInterstitial;

    public DisplacePuzzleController? DisplaceController => _displacePuzzleController;

    public EnterPasswordPuzzleController? PasswordController => _enterPasswordPuzzleController;

    public DragPuzzleController? DragController => _dragPuzzleController;

    /// <summary>The level is won once the solved count reaches the number of parts (exclusions may carry it past).</summary>
    public bool IsLevelWon => dataManager != null && puzzlesCount > 0 && dataManager.CurrentPuzzlesPassedNum >= puzzlesCount;

    public void Init()
    {
        EventManager events = eventManager ?? throw new InvalidOperationException("PuzzleManager has no eventManager.");
        isWaitingForInterstitial = false;
        cam = Camera.MainOf(Runtime);
        _displacePuzzleController = new DisplacePuzzleController(Input);
        _displaceUpdate = _displacePuzzleController.UpdateFunction;
        _clickPuzzleController = new ClickPuzzleController();
        _enterPasswordPuzzleController = new EnterPasswordPuzzleController(Input);
        _passwordUpdate = _enterPasswordPuzzleController.UpdateFunction;
        _dragPuzzleController = new DragPuzzleController(Input, Time, Log);
        _dragUpdate = _dragPuzzleController.UpdateFunction;
        waitSecondForInterstitial = Wait.ForSeconds(1f);
        OnPuzzleWonAction = OnPuzzleWon;
        OnPuzzleDropAction = OnPuzzleDrop;
        _raiseLevelWon = RaiseLevelWon;
        _afterInterstitialWait = AfterInterstitialWait;
        events.levelEvents.OnLevelInstantiated.Subscribe(GetLevelData);
        events.levelEvents.OnLevelStarted.Subscribe(RequestAfterLevelInterstitial);
        events.levelEvents.OnLevelFinished.Subscribe(ResetLevelSettings);
        events.levelEvents.OnLevelFinished.Subscribe(StopAllCoroutines);
    }

    public void GetLevelData()
    {
        DataManager data = dataManager!;
        currentLevelData = data.currentLevelData;
        puzzlesCount = currentLevelData?.puzzleList.Count ?? 0;
        _levelWonStarted = false;
        data.CurrentLevelTextId = currentLevelData?.levelTextId ?? string.Empty;
        eventManager!.levelEvents.OnLevelStarted.Raise();
    }

    /// <summary>
    /// Clears the count and the interstitial wait for the next level, and lets go of a part still held: its level
    /// is being destroyed, so its controller must not be fed any more.
    /// </summary>
    public void ResetLevelSettings()
    {
        dataManager!.ResetPuzzlesPassed();
        isWaitingForInterstitial = false;
        puzzleChose = false;
        UpdateAction = null;
        currentPuzzle = null;
        _displacePuzzleController?.Forget();
        _clickPuzzleController?.Forget();
        _enterPasswordPuzzleController?.Forget();
        _dragPuzzleController?.Forget();
    }

    protected override void Update()
    {
        DataManager? data = dataManager;
        if (data == null || !data.IsActivePlaying)
        {
            return;
        }

        cam ??= Camera.MainOf(Runtime);
        if (cam == null || cam.IsDestroyed)
        {
            cam = Camera.MainOf(Runtime);
            if (cam == null)
            {
                return;
            }
        }

        Vector2 mouse = Input.mousePosition;
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 0f));
        pointerPos = new Vector2(world.X, world.Y);
        if (Input.GetMouseButtonDown(0))
        {
            NotePressOnInteractableArea(data);
            if (data.pointerInInteractableArea && !puzzleChose)
            {
                PickPuzzle(data);
            }
        }

        UpdateAction?.Invoke(new Vector3(pointerPos.X, pointerPos.Y, 0f));
    }

    // The UI dispatcher ran before this frame's Updates and decided where the press went: the interactable area
    // has set the flag if the press reached it. The dispatcher is asked what the press went down on, so only a press
    // whose top hit is the interactable area (or something inside it) counts, never one taken by a button or a panel
    // above the play field, and never a flag left over from a press whose release the area did not see.
    private void NotePressOnInteractableArea(DataManager data)
    {
        EventSystem? events = Runtime.Services.Get<EventSystem>();
        if (events == null)
        {
            return;
        }

        GameObject? top = events.PressHitThisFrame;
        data.pointerInInteractableArea = top != null && top.GetComponentInParent<InteractableArea>() != null;
    }

    private void PickPuzzle(DataManager data)
    {
        LevelData? level = currentLevelData;
        if (level == null)
        {
            return;
        }

        Vector3 point = new(pointerPos.X, pointerPos.Y, 0f);
        List<PuzzleData> parts = level.puzzleList;
        int count = Math.Min(puzzlesCount, parts.Count);
        for (int i = 0; i < count; i++)
        {
            PuzzleData part = parts[i];
            if (part == null || part.IsDestroyed || !part.isPuzzleAvailable || !IsHandledKind(part) || !part.TouchArea.Contains(point))
            {
                continue;
            }

            if (data.IsHintActive && part != data.FirstAvailableAndCanWinPuzzle)
            {
                continue;
            }

            Choose(part);
            return;
        }
    }

    // Only parts some controller can take are ever picked: a part of another kind would hold the pick forever.
    private static bool IsHandledKind(PuzzleData part) =>
        part is DisplacePuzzleData or ClickPuzzleData or EnterPasswordPuzzleData or DragPuzzleData;

    private void Choose(PuzzleData part)
    {
        puzzleChose = true;
        currentPuzzle = part;
        if (part is DisplacePuzzleData displace)
        {
            _displacePuzzleController!.OnDisplaceChose(displace, new Vector3(pointerPos.X, pointerPos.Y, 0f),
                OnPuzzleWonAction!, OnPuzzleDropAction!, dataManager!, eventManager!);
            UpdateAction = _displaceUpdate;
        }
        else if (part is ClickPuzzleData click)
        {
            // A tap is settled inside the call, which may report the part won or dropped before it returns.
            puzzleChose = false;
            _clickPuzzleController!.OnClickChose(click, OnPuzzleWonAction!, OnPuzzleDropAction!, dataManager!);
        }
        else if (part is EnterPasswordPuzzleData)
        {
            // A keypad shows no check or cross mark.
            dataManager!.CurrentPosForCheckEffect = Vector2.Zero;
            dataManager.CurrentPosForCrossEffect = Vector2.Zero;
            _enterPasswordPuzzleController!.OnChose(part, OnPuzzleWonAction!, OnPuzzleDropAction!, dataManager, eventManager!);
            UpdateAction = _passwordUpdate;
        }
        else if (part is DragPuzzleData drag)
        {
            _dragPuzzleController!.OnChose(drag, OnPuzzleWonAction!, OnPuzzleDropAction!, dataManager!);
            UpdateAction = _dragUpdate;
        }
    }

    private void OnPuzzleWon()
    {
        puzzleChose = false;
        UpdateAction = null;
        DataManager data = dataManager!;
        data.CountPuzzlePassed();
        eventManager!.levelEvents.OnPuzzleWon.Raise();
        eventManager.vibrationEvents.DefaultVibro.Raise();
        if (IsLevelWon)
        {
            if (!_levelWonStarted)
            {
                _levelWonStarted = true;
                LevelWonRoutine();
            }
        }
        else
        {
            BetweenPartsInterstitial();
        }
    }

    private void OnPuzzleDrop()
    {
        puzzleChose = false;
        UpdateAction = null;
        eventManager!.levelEvents.OnPuzzleDrop.Raise();
    }

    // The level-won routine: its first step at once, then a delay of this component (routines stop when the level finishes).
    private void LevelWonRoutine()
    {
        LevelData level = currentLevelData!;
        for (int i = 0; i < level.GameObjectsToDisableWin.Count; i++)
        {
            level.GameObjectsToDisableWin[i].SetActive(false);
        }

        for (int i = 0; i < level.GameObjectsToEnableWin.Count; i++)
        {
            level.GameObjectsToEnableWin[i].SetActive(true);
        }

        AnimationSwitcher.SwitchAnimation(level.AnimationComponentsToChangeWin, level.AnimationClipsToChangeWin, 0.6f);

        // No delay means no wait at all: the won event comes in the same frame as the last part.
        if (level.delayForWin > 0f)
        {
            After(level.delayForWin, _raiseLevelWon!);
        }
        else
        {
            RaiseLevelWon();
        }
    }

    private void RaiseLevelWon() => eventManager!.levelEvents.OnLevelWon.Raise();

    private void BetweenPartsInterstitial()
    {
        if (isWaitingForInterstitial)
        {
            return;
        }

        isWaitingForInterstitial = true;
        After(waitSecondForInterstitial, _afterInterstitialWait!);
    }

    private void AfterInterstitialWait()
    {
        if (!IsLevelWon)
        {
            adsController?.ShowInterstitial(TamselInterstitial.BETWEEN_PUZZLES, null);
        }

        isWaitingForInterstitial = false;
    }

    private void RequestAfterLevelInterstitial() => adsController?.ShowInterstitial(TamselInterstitial.AFTER_LEVEL, null);
}
