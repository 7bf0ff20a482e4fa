using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game;

/// <summary>
/// Starts play at a chosen place of the sequence (--level N): the store's level is set to it on the first lap
/// before the game loads, and when that level has started the home screen over it is closed as a player closes
/// it (the sign-in panel first, then play).
/// </summary>
public sealed class StartAtLevel
{
    private readonly GameApp _app;
    private bool _done;

    private StartAtLevel(GameApp app) => _app = app;

    /// <summary>Sets the stored place; throws <see cref="StartOptionException"/> for a place the sequence does not have.</summary>
    public static void Attach(GameApp app, int place)
    {
        // The sequence start-up will make: the authored one, or the remote order the publisher reports.
        int count = app.Assets.Load<ConfigManager>("config/ConfigManager").GetNewSequenceFromConfigs().listOfLevels.Count;
        if (place < 1 || place > count)
        {
            throw new StartOptionException("--level " + place + ": the sequence has places 1 to " + count + ".");
        }

        using (app.Settings.BeginBatch())
        {
            app.Settings.SetInt(DataManager.LevelKey, place - 1);
            app.Settings.SetInt(DataManager.LapKey, 0);
            app.Settings.SetInt(DataManager.LevelShowKey, place);
        }

        StartAtLevel start = new(app);
        EventManager events = app.Assets.Load<EventManager>("config/EventManager");

        // Start-up makes the hub's level events anew: they are followed from the moment the game has loaded.
        events.OnGameLoaded.Subscribe(() => events.levelEvents.OnLevelStarted.Subscribe(start.LeaveHome));
    }

    private void LeaveHome()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        GameObject? home = OstrelManager.For(_app.Runtime)?.StartPanel;
        MainUIController? main = home?.GetComponent<MainUIController>();
        if (home == null || main == null || !home.activeInHierarchy)
        {
            return;
        }

        if (main.signPanel != null && main.signPanel.activeInHierarchy)
        {
            main.signPanelClose?.Press();
        }

        main.startBtn?.Click();
    }
}
