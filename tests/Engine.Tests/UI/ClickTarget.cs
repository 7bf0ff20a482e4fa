namespace PocketRiddles.Engine.Tests.UI;

/// <summary>A component with methods for click bindings to call, bindable or not.</summary>
internal sealed class ClickTarget : Component
{
    public List<string> calls = new();

    [Bindable]
    public void Open() => calls.Add(name + ".Open");

    public void Close() => calls.Add(name + ".Close");

    [Bindable]
    public int Count() => calls.Count;

    [Bindable]
    public void Take(int amount) => calls.Add("Take " + amount);
}
