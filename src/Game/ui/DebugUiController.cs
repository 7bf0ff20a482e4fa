using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The level-jump menu inside the level screen: a level slider with the number beside it, previous and next
/// buttons, and authored restart and pass buttons. Jumps write the stored position and reload at once. The
/// settings panel's debug toggle shows and hides the menu; the level screen initialises it.
/// </summary>
public sealed class DebugUiController : BaseUiController
{
    public EventManager? eventManager;
    public DataManager? dataManager;
    public SliderController? sliderController;
    public Text? levelNumInSlider;
    public ButtonController? leftButton;
    public ButtonController? rightButton;
    public GameObject? debugMenu;

    private bool _refreshing;
    private int _shownLevel = int.MinValue;

    private EventManager Events => eventManager ?? throw new InvalidOperationException(gameObject.Path + ": the debug panel has no eventManager.");

    private DataManager Data => dataManager ?? throw new InvalidOperationException(gameObject.Path + ": the debug panel has no dataManager.");

    private bool MenuOpen => debugMenu != null && debugMenu.activeInHierarchy;

    public override void Init()
    {
        SliderController? slider = sliderController;
        if (slider != null)
        {
            slider.AddDragMoved(ChangeMainLevelNum);
            slider.AddDragEnded(OnSliderReleased);
            slider.MinValue = 1f;
            slider.MaxValue = Data.LevelsCount;
        }

        Events.levelEvents.OnLevelStarted.Subscribe(SetSliderState);
        Events.debugEvents.OnDebugClicked.Subscribe(OnDebugClicked);
        leftButton?.AddListener(OnLeftClicked);
        rightButton?.AddListener(OnRightClicked);
    }

    /// <summary>Replays the level at the current position.</summary>
    [Bindable]
    public void OnRestartClicked() => Events.levelEvents.DebugFinishLevel();

    /// <summary>Counts the level as won, as if the player had solved it; only while it is played and not yet won.</summary>
    [Bindable]
    public void OnPassClicked()
    {
        if (LevelUiController.CanGrantWin(Data))
        {
            Events.levelEvents.OnLevelWon.Raise();
        }
    }

    protected override void OnEnable()
    {
        if (dataManager != null)
        {
            SetSliderState();
        }
    }

    // Shows the stored level. Only the player's moves and the buttons write the position: this refresh sets the
    // slider without writing (a later lap's number beyond the slider's end would otherwise be stored as the end).
    private void SetSliderState()
    {
        int shown = Data.LevelShowNumber;
        _refreshing = true;
        try
        {
            if (sliderController != null)
            {
                sliderController.Value = shown;
            }
        }
        finally
        {
            _refreshing = false;
        }

        if (levelNumInSlider != null && shown != _shownLevel)
        {
            _shownLevel = shown;
            levelNumInSlider.text = NumberText.Of(shown);
        }
    }

    private void SetLevel() => Events.levelEvents.DebugFinishLevel();

    private void OnSliderReleased(float value) => SetLevel();

    private void OnLeftClicked()
    {
        DataManager data = Data;

        // At the first level the position stays the first level; the store never holds -1.
        using (data.Batch())
        {
            data.LevelIndex = Math.Max(0, data.LevelIndex - 1);
            data.LevelShowNumber = data.LevelIndex + 1;
        }

        MoveSlider(data.LevelShowNumber);
        SetLevel();
    }

    private void OnRightClicked()
    {
        DataManager data = Data;
        using (data.Batch())
        {
            data.LevelIndex = data.LevelIndex + 1;
            if (data.LevelIndex == 0)
            {
                // Past the last level the index wraps: the jump stops at the last level.
                data.LevelIndex = data.LevelsCount - 1;
            }

            data.LevelShowNumber = data.LevelIndex + 1;
        }

        MoveSlider(data.LevelShowNumber);
        SetLevel();
    }

    private void MoveSlider(int value)
    {
        if (sliderController != null)
        {
            sliderController.Value = value;
        }
    }

    private void ChangeMainLevelNum(float num)
    {
        if (_refreshing || !MenuOpen)
        {
            return;
        }

        DataManager data = Data;
        using (data.Batch())
        {
            data.LevelShowNumber = (int)num;
            data.LevelIndex = data.LevelShowNumber - 1;
            data.Lap = 0;
        }

        SetSliderState();
    }

    private void OnDebugClicked()
    {
        if (debugMenu != null)
        {
            debugMenu.SetActive(!debugMenu.activeInHierarchy);
        }
    }
}
