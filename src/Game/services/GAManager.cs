using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Services;

/// <summary>
/// Starts the analytics SDK on its first frame and from then on turns every error and exception log line into
/// the design event "Exception". Neither the text nor the stack trace goes out. It never logs at error level
/// itself (that would feed itself), and it stops listening when it is destroyed.
/// </summary>
public sealed class GAManager : Component
{
    public const string ExceptionEventId = "Exception";

    private LogListener? _listener;
    private IAnalyticsSdk? _sdk;

    protected override void Start()
    {
        _sdk = Runtime.Services.Get<IAnalyticsSdk>();
        _sdk?.Initialize();
        _listener = TrackExceptionEvent;
        Log.AddErrorListener(_listener);
    }

    protected override void OnDestroy()
    {
        if (_listener != null)
        {
            Log.RemoveListener(_listener);
            _listener = null;
        }
    }

    private void TrackExceptionEvent(string str1, string str2, LogType type)
    {
        if (type is LogType.Error or LogType.Exception)
        {
            _sdk?.NewDesignEvent(ExceptionEventId);
        }
    }
}
