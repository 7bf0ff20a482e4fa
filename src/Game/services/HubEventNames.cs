using System.Numerics;
using System.Reflection;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Services;

/// <summary>
/// The hub's events by their written names, "group.event" (uiEvents.BadConnectionPopUp), for the developer
/// option --raise: the names are checked on the command line and raised once each, one a frame, from the frame
/// after the first level has started. Events carrying a value are raised with zero.
/// </summary>
public static class HubEventNames
{
    /// <summary>Every "group.event" name of the hub, in declaration order.</summary>
    public static IReadOnlyList<string> All()
    {
        // A hub that is never initialised, only looked at: its groups hold every event by name.
        EventManager probe = new();
        List<string> names = new();
        foreach (FieldInfo group in Groups())
        {
            foreach (FieldInfo e in EventsOf((EventGroup)group.GetValue(probe)!))
            {
                names.Add(group.Name + "." + e.Name);
            }
        }

        return names;
    }

    public static bool IsKnown(string name)
    {
        foreach (string n in All())
        {
            if (n == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Raises the named event on the hub's current groups; false when there is no such event.</summary>
    public static bool Raise(EventManager hub, string name)
    {
        int dot = name.IndexOf('.');
        if (dot <= 0)
        {
            return false;
        }

        FieldInfo? group = typeof(EventManager).GetField(name[..dot], BindingFlags.Public | BindingFlags.Instance);
        if (group == null || !IsGroup(group))
        {
            return false;
        }

        EventGroup groupValue = (EventGroup)group.GetValue(hub)!;
        switch (EventOf(groupValue, name[(dot + 1)..]))
        {
            case Event plain:
                plain.Raise();
                return true;
            case Event<float> withFloat:
                withFloat.Raise(0f);
                return true;
            case Event<Vector3> withVector:
                withVector.Raise(Vector3.Zero);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Raises <paramref name="names"/> once each, in order, one a frame from the frame after the first level start.</summary>
    public static void RaiseAfterFirstLevelStart(Runtime runtime, EventManager hub, IReadOnlyList<string> names)
    {
        if (names.Count == 0)
        {
            return;
        }

        // The groups are made anew by the hub's Init; the game-loaded event survives it and comes after.
        bool armed = false;
        hub.OnGameLoaded.Subscribe(() =>
        {
            if (armed)
            {
                return;
            }

            armed = true;
            Event started = hub.levelEvents.OnLevelStarted;
            Action? once = null;
            once = () =>
            {
                started.Unsubscribe(once!);
                GameObject raiser = runtime.CreateGameObject(RaisedEvents.ObjectName);
                runtime.DontDestroyOnLoad(raiser);
                RaisedEvents raised = raiser.AddComponent<RaisedEvents>();
                raised.hub = hub;
                raised.names.AddRange(names);
            };
            started.Subscribe(once);
        });
    }

    private static IEnumerable<FieldInfo> Groups()
    {
        foreach (FieldInfo f in typeof(EventManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (IsGroup(f))
            {
                yield return f;
            }
        }
    }

    private static bool IsGroup(FieldInfo f) => typeof(EventGroup).IsAssignableFrom(f.FieldType);

    private static object? EventOf(EventGroup group, string name) =>
        group.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(group);

    private static IEnumerable<FieldInfo> EventsOf(EventGroup group)
    {
        foreach (FieldInfo f in group.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(Event) || f.FieldType == typeof(Event<float>) || f.FieldType == typeof(Event<Vector3>))
            {
                yield return f;
            }
        }
    }
}
