/*
 * Sets up the hint feature around a playable level and gives tests short ways to press the hint
 * button and read the calls made to the channel. The constructor builds the level first, then the
 * channel, the bridge, the hint manager and the screen, and finishes with one host step. They work
 * on the runtime, events and data of the inner PlayFixture, which this fixture owns and disposes.
 * Tests add their parts after construction and then start the level.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Bridge;
using PocketRiddles.Game.Tests.Level;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Hints;

/// <summary>
/// A level played by pointer (<see cref="PlayFixture"/>) with the hint flow around it as at start-up: the game's
/// hand, bridge canvas and play screen from content, the desktop channel stand-in and the hint manager.
/// </summary>
internal sealed class HintFixture : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pr-hints-" + Guid.NewGuid().ToString("N"));

    public HintFixture(AdsMode ads = AdsMode.Ready, string channel = "desktop", int level = 3, float orthographicSize = 5f)
    {
        Game = new PlayFixture(orthographicSize);
        Content = new AssetDatabase(BridgeFixture.RepoContent(), new Logger { Output = null }, typeof(HintManager).Assembly);
        Content.Attach(Runtime);
        // The log's clock starts at a fixed date and follows the host's clock, so entry times
        // depend on stepped frames and not on the real time.
        EventLog = new EventLog(Path.Combine(_dir, EventLog.FileName), new HostClock(new DateTime(2026, 1, 5, 9, 0, 0), Game.Host.Clock));
        Sdk = new DesktopChannelSdk(channel, EventLog) { Ads = ads };
        // Registered before the bridge is instantiated, so a lookup made while the bridge comes up
        // already finds this channel.
        Runtime.Services.Set<IChannelSdk>(Sdk);
        Bridge = Runtime.Instantiate(Content.LoadTemplate("ui/bridge")).GetComponent<OstrelManager>()!;

        Hints = new HintManager { runtime = Runtime, eventManager = Game.Events, dataManager = Game.Data, hintHand = Content.LoadTemplate("hints/hand") };
        Hints.Init();

        Screen = Runtime.Instantiate(Content.LoadTemplate("ui/hint-screen")).GetComponent<HintScreenController>()!;
        // The screen and its buttons must get the same event and data managers as the level before
        // Init, or they would not react to what the level raises.
        Screen.eventManager = Game.Events;
        Screen.dataManager = Game.Data;
        HintButton = Screen.hintButtonController!;
        HintButton.eventManager = Game.Events;
        HintButton.dataManager = Game.Data;
        HintButton.hintButton!.m_eventManager = Game.Events;
        Screen.Init();
        Game.Data.LevelShowNumber = level;
        Game.Host.Step();
    }

    public PlayFixture Game { get; }

    public Runtime Runtime => Game.Runtime;

    public HeadlessHost Host => Game.Host;

    public AssetDatabase Content { get; }

    public EventLog EventLog { get; }

    public DesktopChannelSdk Sdk { get; }

    public OstrelManager Bridge { get; }

    public HintManager Hints { get; }

    public HintHandController Hand => Hints.hintHandController!;

    public Vector3 HandPosition => Hand.hand!.position;

    public HintScreenController Screen { get; }

    public HintButtonController HintButton { get; }

    /// <summary>
    /// Adds half the size to the corner measured from the pivot, which gives the centre for any
    /// pivot. A 100 by 60 button with a central pivot gives (-50, -30) + (50, 30) = (0, 0). That
    /// point then goes to canvas and on to screen coordinates.
    /// </summary>
    public void TapHintButton()
    {
        RectTransform rect = HintButton.gameObject.rectTransform!;
        Canvas canvas = Screen.GetComponent<Canvas>()!;
        Vector2 centre = Vector2.Transform(rect.RectMinFromPivot + (rect.Size * 0.5f), rect.LocalToCanvas);
        Host.Tap(canvas.CanvasToScreen(centre));
    }

    /// <summary>
    /// Returns the channel's entries as "name:title" in log order, leaving out entries from other
    /// sources.
    /// </summary>
    public List<string> ChannelCalls()
    {
        List<string> names = new();
        foreach (EventLogEntry e in EventLog.ReadAll())
        {
            if (e.source == DesktopChannelSdk.Source)
            {
                names.Add(e.name + ":" + e.Field("title"));
            }
        }

        return names;
    }

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            // The folder may not exist if nothing was logged. That raises
            // DirectoryNotFoundException, which is an IOException, and a failed clean-up must not
            // fail the test.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
