using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Core;

/// <summary>The loading scene's driver: waits for the publisher SDK, then loads the scene "Game" once.</summary>
public sealed class LoadingScene : Component
{
    public const string GameSceneName = "Game";
    public const string ProgressLogLine = "initializedProgress";

    [NonSerializedState]
    public SceneLoadOperation? loading;

    private IPublisherSdk? _sdk;
    private float _loggedProgress = float.NaN;
    private string _progressLine = string.Empty;

    protected override void Awake() =>
        _sdk = Runtime.Services.Require<IPublisherSdk>();

    protected override void Update()
    {
        IPublisherSdk sdk = _sdk!;
        float progress = sdk.InitializationProgress;
        Log.ErrorDiagnostic(ProgressLine(progress));
        if (sdk.IsInitialized && loading == null)
        {
            GotoGame();
        }
    }

    /// <summary>Replaces the loading scene with "Game"; the loading overlay stays.</summary>
    public void GotoGame() => loading = Runtime.Scenes.LoadSceneAsync(GameSceneName);

    // The line is rebuilt only when the progress changes, so a stalled SDK logs without allocating.
    private string ProgressLine(float progress)
    {
        if (!progress.Equals(_loggedProgress))
        {
            _loggedProgress = progress;
            _progressLine = ProgressLogLine + progress.ToString(CultureInfo.InvariantCulture);
        }

        return _progressLine;
    }
}
