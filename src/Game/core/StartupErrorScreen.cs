using PocketRiddles.Engine;

namespace PocketRiddles.Game.Core;

/// <summary>
/// When the scene "Game" cannot load at start-up (a content file that is broken or points outside the content),
/// the loading bar would wait for ever. Instead the window shows an error screen with the load's message, which
/// names each file on the way to the broken one and what is wrong with it; without a window the run ends at once,
/// so the command fails rather than idling.
/// </summary>
public sealed class StartupErrorScreen
{
    public const string TemplateId = "ui/startup-error";

    private readonly Runtime _runtime;
    private readonly AssetDatabase _assets;
    private readonly bool _onScreen;

    public StartupErrorScreen(Runtime runtime, AssetDatabase assets, bool onScreen)
    {
        _runtime = runtime;
        _assets = assets;
        _onScreen = onScreen;
        runtime.Scenes.sceneLoadFailed += OnSceneLoadFailed;
    }

    /// <summary>What went wrong at start-up; null while nothing did.</summary>
    public string? Message { get; private set; }

    /// <summary>The error screen in the scene, when one is shown.</summary>
    public GameObject? Screen { get; private set; }

    private void OnSceneLoadFailed(string scene, Exception error)
    {
        if (Message != null)
        {
            return;
        }

        Message = "Scene \"" + scene + "\" could not be loaded: " + error.Message;
        if (!_onScreen)
        {
            _runtime.Quit();
            return;
        }

        try
        {
            Screen = _assets.Instantiate(_assets.LoadTemplate(TemplateId));
            _runtime.DontDestroyOnLoad(Screen);
            Label? label = Screen.transform.Find("message")?.gameObject.GetComponent<Label>();
            if (label != null)
            {
                label.text = Message;
            }
        }
        catch (ContentException e)
        {
            // Even the error screen is broken: the log line above is all there is, and the run ends.
            _runtime.Log.Error("The start-up error screen could not be shown: " + e.Message);
            _runtime.Quit();
        }
    }
}
