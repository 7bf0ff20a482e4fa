using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Services;

/// <summary>The plain "quit?" answers for authored click bindings: quit, or close the panel.</summary>
public sealed class ExitPanel : Component
{
    public const string QuitLine = "The player quit the game.";

    [Bindable]
    public void SureClick() => QuitGame(Runtime);

    [Bindable]
    public void CancleClick() => gameObject.SetActive(false);

    /// <summary>Ends the run: the window closes (headless, the run ends); logged once, however many answers asked.</summary>
    public static void QuitGame(Runtime runtime)
    {
        if (runtime.QuitRequested)
        {
            return;
        }

        runtime.Log.Info(QuitLine);
        runtime.Services.Get<EventLog>()?.Write("game", "quit");
        runtime.Quit();
    }
}
