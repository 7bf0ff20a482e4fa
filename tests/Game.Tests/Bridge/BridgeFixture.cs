/*
 * Builds the world that the bridge tests run in and gives them short ways to act on it and read
 * it. The constructor sets up the host, content, event log and channel SDK first and then
 * instantiates the bridge from a template, so the services are registered before the bridge
 * exists. Tests drive the host, then read the overlay, the channel lines of the log or the
 * collected errors. Disposing the fixture deletes its temporary folder.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Bridge;

/// <summary>
/// The bridge over the desktop channel stand-in on a headless host, with the game's real content (the
/// stand-in's overlay and config/channel), a throw-away event log and a bridge canvas with a tip and two areas.
/// </summary>
internal sealed class BridgeFixture : IDisposable
{
    private readonly string _dir;

    public BridgeFixture(string channel = "desktop", AdsMode ads = AdsMode.Ready)
    {
        // A fresh GUID for each fixture keeps the event log of one test out of another's.
        _dir = Path.Combine(Path.GetTempPath(), "pr-bridge-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost();
        Content = new AssetDatabase(RepoContent(), new Logger { Output = null }, typeof(OstrelManager).Assembly);
        Content.Attach(Runtime);
        EventLog = new EventLog(Path.Combine(_dir, EventLog.FileName), new HostClock(new DateTime(2026, 1, 5, 9, 0, 0), Host.Clock));
        Sdk = new DesktopChannelSdk(channel, EventLog) { Ads = ads };
        Runtime.Services.Set<IChannelSdk>(Sdk);
        Runtime.Log.Output = null;
        // Listening starts before the bridge is created, so errors logged during its creation are
        // collected too.
        Runtime.Log.AddListener(OnLog);

        GameObject canvas = Runtime.CreateGameObject("BridgeCanvas", null, rectTransform: true);
        canvas.AddComponent<Canvas>();
        GameObject bridgeTemplate = new("OstrelManager", rectTransform: true);
        OstrelManager template = bridgeTemplate.AddComponent<OstrelManager>();
        template.m_mainHT = Area(bridgeTemplate, "mainHT", new Vector2(540f, 1200f), new Vector2(800f, 400f));
        template.m_bottomHT = Area(bridgeTemplate, "bottomHT", new Vector2(540f, 300f), new Vector2(1000f, 300f));
        GameObject tip = new("Tip", rectTransform: true);
        tip.transform.SetParent(bridgeTemplate.transform);
        template.Tip = tip.AddComponent<Text>();
        tip.SetActive(false);
        Bridge = Runtime.Instantiate(bridgeTemplate, canvas.transform).GetComponent<OstrelManager>()!;
        // Runs one frame, so that a test starts with a bridge that has already been through a
        // step.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public AssetDatabase Content { get; }

    public EventLog EventLog { get; }

    public DesktopChannelSdk Sdk { get; }

    public OstrelManager Bridge { get; }

    /// <summary>
    /// Throws with a clear message when the SDK has no overlay, instead of a null error somewhere
    /// inside a test.
    /// </summary>
    public ChannelOverlay Overlay => Sdk.Overlay ?? throw new InvalidOperationException("The stand-in drew nothing.");

    public List<string> Errors { get; } = new();

    /// <summary>The channel lines of the event log, oldest first.</summary>
    public List<EventLogEntry> Channel(string? name = null)
    {
        List<EventLogEntry> found = new();
        // The log is read again on each call, so a returned list is a snapshot and does not grow
        // with later events.
        foreach (EventLogEntry e in EventLog.ReadAll())
        {
            if (e.source == DesktopChannelSdk.Source && (name == null || e.name == name))
            {
                found.Add(e);
            }
        }

        return found;
    }

    public void TapOverlay(RectTransform button) => Host.Tap(Overlay.ScreenCentre(button));

    /// <summary>Steps until the open ad offers its close button, then closes it.</summary>
    public void WatchAdToTheEnd()
    {
        Host.StepUntil(() => Overlay.IsAdCloseShown, 60 * 10);
        TapOverlay(Overlay.adClose!);
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one that holds both the solution file and
    /// a content folder. Asking for both keeps a lone content folder on the way, such as one in the
    /// build output, from being taken for the repository's.
    /// </summary>
    public static string RepoContent()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "PocketRiddles.slnx")) && Directory.Exists(Path.Combine(d.FullName, "content")))
            {
                return Path.Combine(d.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        try
        {
            // A missing folder raises DirectoryNotFoundException, which is an IOException, so a
            // test that wrote no log ends quietly too.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        // Collects the text of errors and exceptions and drops other levels. Entries are not
        // always failures: the bridge reports ad readiness at this level, and tests look for that
        // text here.
        if (type is LogType.Error or LogType.Exception)
        {
            Errors.Add(text);
        }
    }

    private static RectTransform Area(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        GameObject go = new(name, rectTransform: true);
        go.transform.SetParent(parent.transform);
        RectTransform rect = go.rectTransform!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = centre;
        rect.sizeDelta = size;
        // The area starts hidden, so a test that finds it active knows the bridge switched it on.
        go.SetActive(false);
        return rect;
    }
}
