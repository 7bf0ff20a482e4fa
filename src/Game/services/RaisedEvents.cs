using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Services;

/// <summary>
/// Raises the events of --raise, one a frame, then removes itself: what one event places in the scene has had
/// its first frame when the next is raised (the rate-us popup listens from its first frame).
/// </summary>
public sealed class RaisedEvents : Component
{
    public const string ObjectName = "Raised Events";

    [NonSerializedState]
    public EventManager? hub;

    [NonSerializedState]
    public List<string> names = new();

    private int _next;

    protected override void Update()
    {
        if (hub == null || _next >= names.Count)
        {
            Runtime.Destroy(gameObject);
            return;
        }

        string name = names[_next++];
        Log.Info("--raise " + name);
        HubEventNames.Raise(hub, name);
    }
}
