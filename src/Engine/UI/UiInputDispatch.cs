namespace PocketRiddles.Engine;

/// <summary>
/// Runs the UI dispatcher once a frame in the UI input phase. Enabled dispatchers register here in the order they
/// were enabled; the current one (the runtime's <see cref="EventSystem"/> service) dispatches while it stays
/// active and enabled, and the first other enabled one takes over when it does not.
/// </summary>
internal sealed class UiInputDispatch : IFrameSystem
{
    private readonly List<EventSystem> _enabled = new();

    public FramePhase Phase => FramePhase.UiInput;

    public void Add(EventSystem events)
    {
        if (!_enabled.Contains(events))
        {
            _enabled.Add(events);
        }
    }

    public void Remove(EventSystem events) => _enabled.Remove(events);

    public void Tick(Runtime runtime)
    {
        EventSystem? current = runtime.Services.Get<EventSystem>();
        if (current == null || !current.isActiveAndEnabled || current.IsDestroyed)
        {
            current = null;
            for (int i = 0; i < _enabled.Count; i++)
            {
                if (_enabled[i].isActiveAndEnabled && !_enabled[i].IsDestroyed)
                {
                    current = _enabled[i];
                    runtime.Services.Set(current);
                    break;
                }
            }
        }

        current?.Dispatch();
    }
}
