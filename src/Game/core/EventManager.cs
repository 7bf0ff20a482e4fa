using PocketRiddles.Engine;

namespace PocketRiddles.Game.Core;

/// <summary>
/// The hub through which managers, screens and puzzle controllers tell each other what happened: events grouped
/// by topic, plus <see cref="OnGameLoaded"/>. <see cref="Init"/> makes fresh groups, so only the game-loaded
/// event may be subscribed before it (the loading overlay does that).
/// </summary>
public sealed partial class EventManager : ConfigAsset
{
    [NonSerializedState]
    public LevelEvents levelEvents = new();

    [NonSerializedState]
    public UiEvents uiEvents = new();

    [NonSerializedState]
    public SettingsEvents settingsEvents = new();

    [NonSerializedState]
    public AdEvents adEvents = new();

    [NonSerializedState]
    public DebugEvents debugEvents = new();

    [NonSerializedState]
    public EffectsEvents effectsEvents = new();

    [NonSerializedState]
    public VibrationEvents vibrationEvents = new();

    /// <summary>Raised once, as the last step of start-up. Survives <see cref="Init"/>.</summary>
    [NonSerializedState]
    public Event OnGameLoaded = new();

    /// <summary>Start-up step 3: every group is made anew, then the game-loaded event asks for the first level.</summary>
    public void Init()
    {
        levelEvents = new LevelEvents();
        uiEvents = new UiEvents();
        settingsEvents = new SettingsEvents();
        adEvents = new AdEvents();
        debugEvents = new DebugEvents();
        effectsEvents = new EffectsEvents();
        vibrationEvents = new VibrationEvents();
        OnGameLoaded.Subscribe(RaiseLoadLevelNow);
    }

    // Reads the group at raise time: a later Init's fresh group is the one that hears it.
    private void RaiseLoadLevelNow() => levelEvents.LoadLevelNow.Raise();
}
