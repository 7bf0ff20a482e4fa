/*
 * Runs the loading overlay in a headless core fixture and checks its progress bar, fade, caption
 * and survival of a scene change. CreateOverlay builds a template, wires it to the fixture's data,
 * configuration and events, and returns the parts of a live copy. Nothing moves until the host is
 * stepped, so each test sets its inputs first, steps, and then reads the result. The fade is the
 * exception: its first step is taken inside the raised event.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Tests.Core;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.UI;

public sealed class LoadingOverlayTests
{
    private static readonly FontAsset s_font = new() { assetId = "styles/Font", file = "fonts/x.ttf" };
    private static readonly FontMaterial s_loadingMat = new() { assetId = "styles/Loading" };

    [Fact]
    public void TheBarShowsEightyPercentOfTheAverage()
    {
        using CoreFixture f = new();
        // Initialising takes one second, which is 60 frames, so the 30 frames below bring the
        // publisher to 0.5. With the other source at 1 the average is 0.75, and 80 percent of that
        // is 0.6.
        f.Publisher.InitSeconds = 1.0;
        f.Publisher.Initialize(new TamselConfig());
        (TamselProgressBar bar, Image fill, _) = CreateOverlay(f, "loading");

        f.Host.Step(30);

        // No asset database in this fixture: that source counts as done; the publisher is half-way.
        Assert.Equal(0.6f, fill.fillAmount, 0.01f);

        // Seventy frames in all are past the full second, so both sources stand at 1 and the bar
        // stops at its ceiling of 0.8.
        f.Host.Step(40);
        Assert.Equal(0.8f, fill.fillAmount, 0.0001f);

        bar.loaders.Clear();
        bar.loaders.Add(() => 0.25f);
        bar.loaders.Add(() => 0.75f);
        bar.loaders.Add(() => 0.5f);
        f.Host.Step();
        // The average of 0.25, 0.75 and 0.5 is 0.5, and 0.8 times that is 0.4. The bar went down
        // from 0.8, so it follows its sources and does not hold its highest value.
        Assert.Equal(0.4f, fill.fillAmount, 0.0001f);
    }

    [Fact]
    public void TheOverlayFadesOnceOnTheFirstLevelStartAndIsThenDestroyed()
    {
        using CoreFixture f = new();
        (TamselProgressBar bar, _, _) = CreateOverlay(f, "loading");
        CanvasGroup group = bar.GetComponent<CanvasGroup>()!;
        f.Host.Step();

        // Order matters: the events are set up, then the game reports itself loaded, and only then
        // is the overlay's single listener for the level start counted.
        f.Events.Init();
        f.Events.OnGameLoaded.Raise();
        Assert.Equal(1, f.Events.levelEvents.OnLevelStarted.Count);

        f.Events.levelEvents.OnLevelStarted.Raise();
        f.Events.levelEvents.OnLevelStarted.Raise();
        // The first raise removes the listener, so the second finds none. Alpha is therefore 0.9
        // after two raises with no frame between them; two fades would have left 0.8.
        Assert.Equal(0, f.Events.levelEvents.OnLevelStarted.Count);
        Assert.Equal(0.9f, group.alpha, 0.0001f);

        List<float> alphas = new();
        f.Host.StepUntil(() =>
        {
            // The group is read only while the overlay lives, so the frame that destroys it adds
            // no sample.
            if (!bar.gameObject.IsDestroyed)
            {
                alphas.Add(group.alpha);
            }

            return bar.gameObject.IsDestroyed;
        }, maxFrames: 30);

        Assert.True(bar.gameObject.IsDestroyed);
        // Going from 0.9 to 0 in steps of 0.1 takes nine steps; the range leaves some room for the
        // frames at either end.
        Assert.InRange(alphas.Count, 9, 12);
        for (int i = 1; i < alphas.Count; i++)
        {
            Assert.Equal(alphas[i - 1] - 0.1f, alphas[i], 0.0001f);
        }
    }

    [Fact]
    public void TheCaptionTakesTheLocalisedStringAndTheLoadingStyle()
    {
        using CoreFixture f = new();
        (_, _, Label caption) = CreateOverlay(f, "loading");
        f.Host.Step();
        Assert.Equal("Loading...", caption.text);
        Assert.Same(s_font, caption.font);
        Assert.Same(s_loadingMat, caption.fontMaterial);
        Assert.Equal(0, f.Count(LogType.Warning));
    }

    [Fact]
    public void AMissingCaptionStringKeepsTheAuthoredTextWithOneWarning()
    {
        using CoreFixture f = new();
        (_, _, Label caption) = CreateOverlay(f, "no_such_id");
        f.Host.Step(3);
        Assert.Equal("authored caption", caption.text);
        // Three frames still give a single warning, so a missing string is not reported again on
        // each frame.
        Assert.Equal(1, f.Count(LogType.Warning));
        Assert.Same(s_loadingMat, caption.fontMaterial);
    }

    [Fact]
    public void TheOverlaySurvivesTheChangeOfScene()
    {
        using CoreFixture f = new();
        // The fixture needs a source before a scene can be loaded; an empty one means that only
        // the change itself acts on the objects.
        f.Runtime.Scenes.Source = new EmptyScenes();
        (TamselProgressBar bar, _, _) = CreateOverlay(f, "loading");
        GameObject other = f.Runtime.CreateGameObject("loading scene object");
        f.Runtime.Scenes.LoadScene("Game");
        Assert.False(bar.gameObject.IsDestroyed);
        // The ordinary object is the control: its end shows that the scene really was cleared
        // while the overlay stayed.
        Assert.True(other.IsDestroyed);
    }

    /// <summary>The overlay as the loading scene authors it, with ten styles configured (the ninth is chosen).</summary>
    internal static (TamselProgressBar bar, Image fill, Label caption) CreateOverlay(CoreFixture f, string captionId)
    {
        for (int i = 0; i < 9; i++)
        {
            // Only the entry added at index 8 carries a font and a loading material, so the
            // caption tests pass only if that style was chosen.
            f.Config.localizationStyleConfig.Add(i == 8
                ? new LocalizationStyleConfig { assetId = "styles/Chinese", fontAsset = s_font, loadingMat = s_loadingMat }
                : new LocalizationStyleConfig { assetId = "styles/" + i });
        }

        GameObject root = new("LoadingOverlay", rectTransform: true);
        root.AddComponent<CanvasGroup>();
        GameObject barObject = new("fill", rectTransform: true);
        barObject.transform.SetParent(root.transform);
        Image fill = barObject.AddComponent<Image>();
        fill.fillAmount = 0f;
        GameObject captionObject = new("caption", rectTransform: true);
        captionObject.transform.SetParent(root.transform);
        Label caption = captionObject.AddComponent<Label>();
        caption.text = "authored caption";
        TamselProgressBar bar = root.AddComponent<TamselProgressBar>();
        bar.dataManager = f.Data;
        bar.configManager = f.Config;
        bar.eventManager = f.Events;
        bar._canvasGroup = root.GetComponent<CanvasGroup>();
        bar.m_progressBar = fill;
        bar.loadingText = caption;
        bar.loadingTextId = captionId;

        // The template is fully wired before it is copied. Callers get the bar and caption read
        // from the copy, since the template's own parts are not the ones that run.
        TamselProgressBar live = f.Runtime.Instantiate(bar);
        return (live, live.m_progressBar!, (Label)live.loadingText!);
    }

    private sealed class EmptyScenes : ISceneSource
    {
        public IReadOnlyList<GameObject> LoadScene(string name) => Array.Empty<GameObject>();
    }
}
