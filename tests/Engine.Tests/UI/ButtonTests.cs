/*
 * Checks which methods a button's click bindings may call, and in what order a click reaches
 * listeners and bindings. Most tests build a UiScene, put a ClickTarget where the bindings can
 * find it, tap at the canvas centre and read the calls the target recorded. The last test raises a
 * ButtonClickedEvent directly, with no scene.
 */
using System.Numerics;

namespace PocketRiddles.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static readonly Vector2 s_point = new(540f, 960f);

    /// <summary>
    /// Pairs a method name with the expected message, where null means the binding is valid. Count
    /// is marked bindable yet refused for its return value, and Take is reported as missing because
    /// only parameterless methods are looked up.
    /// </summary>
    public static TheoryData<string, string?> Bindings => new()
    {
        { "Open", null },
        { "Close", "ClickTarget.Close is not marked [Bindable]" },
        { "Count", "ClickTarget.Count returns a value; a click binding calls only methods that return nothing" },
        { "Take", "ClickTarget has no public parameterless method 'Take'" },
        { "Missing", "ClickTarget has no public parameterless method 'Missing'" },
        { "", "the click binding on ClickTarget names no method" },
    };

    [Theory, MemberData(nameof(Bindings))]
    public void ValidateNamesWhatIsWrongWithABinding(string method, string? problem)
    {
        Assert.Equal(problem, BindableMethods.Validate(typeof(ClickTarget), method));
        Assert.Equal(problem, new ClickBinding { target = new ClickTarget(), method = method }.Validate());
    }

    [Fact]
    public void AClickRunsTheListenersThenTheBindableBindingsAndLogsTheRest()
    {
        UiScene ui = new();
        List<string> errors = new();
        ui.Runtime.Log.Output = null;
        ui.Runtime.Log.AddListener((text, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        });
        Button button = ui.Button("play", ui.Canvas("canvas"), s_point, new Vector2(200f, 200f));
        ClickTarget target = button.gameObject.AddComponent<ClickTarget>();
        button.onClick.AddListener(() => target.calls.Add("listener"));
        // A binding that is refused must not stop those after it, so Open sits between two bad
        // ones. Each tap then logs two errors, one for Close and one for the null target, making
        // four over two taps.
        button.clickBindings.Add(new ClickBinding { target = target, method = "Close" });
        button.clickBindings.Add(new ClickBinding { target = target, method = "Open" });
        button.clickBindings.Add(new ClickBinding { target = null, method = "Open" });

        ui.Tap(s_point);
        ui.Tap(s_point);

        Assert.Equal(["listener", "play.Open", "listener", "play.Open"], target.calls);
        Assert.Equal(4, errors.Count);
        Assert.Equal("Click binding on 'canvas/play': ClickTarget.Close is not marked [Bindable]; not called", errors[0]);
        Assert.Equal("Click binding on 'canvas/play': the click binding has no target component; not called", errors[1]);
    }

    [Fact]
    public void AnInstantiatedButtonCallsItsOwnCopyAndStartsWithoutListeners()
    {
        UiScene ui = new();
        Canvas canvas = ui.Canvas("canvas");
        GameObject template = new("dialog", rectTransform: true);
        GameObject ok = new("ok", rectTransform: true);
        ok.transform.SetParent(template.transform);
        ok.AddComponent<Image>();
        Button button = ok.AddComponent<Button>();
        ClickTarget target = template.AddComponent<ClickTarget>();
        // The binding points from the child button to a component on the template's root.
        // Instantiate has to redirect it to the copy's root, or the click would land in
        // target.calls.
        button.clickBindings.Add(new ClickBinding { target = target, method = "Open" });
        int templateClicks = 0;
        button.onClick.AddListener(() => templateClicks++);

        GameObject copy = ui.Runtime.Instantiate(template, canvas.transform);
        // No rect was given a position or size, so this tap relies on the defaults placing the
        // copied button over the canvas centre.
        ui.Tap(s_point);

        Assert.Equal(["dialog.Open"], copy.GetComponent<ClickTarget>()!.calls);
        Assert.Empty(target.calls);
        Assert.Equal(0, templateClicks);
        Assert.Equal(0, copy.transform.GetChild(0).gameObject.GetComponent<Button>()!.onClick.ListenerCount);
    }

    [Fact]
    public void ARaiseCallsTheListenersAsTheyStoodWhenItBegan()
    {
        ButtonClickedEvent onClick = new();
        List<string> calls = new();
        Action late = () => calls.Add("late");
        Action twice = () => calls.Add("twice");
        // The lambda refers to its own variable in order to remove itself, so the variable must be
        // assigned before the lambda is written.
        Action first = null!;
        first = () =>
        {
            calls.Add("first");
            onClick.RemoveListener(first);
            onClick.AddListener(late);
        };
        onClick.AddListener(first);
        onClick.AddListener(twice);
        onClick.AddListener(twice);

        // The first raise calls first, twice, twice; late, added during it, has to wait. Removing
        // twice then takes out one of its two entries, so the second raise calls twice and late.
        onClick.Invoke();
        onClick.RemoveListener(twice);
        onClick.Invoke();

        Assert.Equal(["first", "twice", "twice", "twice", "late"], calls);
    }
}
