/*
 * Runs the game's services on settings files whose keys carry a marker string, then looks for that
 * marker in the places where a key must not turn up. One theory covers a well-formed and a cut-off
 * pair of files. The constructor makes a data directory for the test and Dispose removes it, so
 * the settings, the game's stored files and the search share one place.
 */
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests.Reliability;

/// <summary>The publisher's and the analytics' keys come from their settings files, and reach no log line, event or store.</summary>
public sealed class SecretsTests : IDisposable
{
    /// <summary>
    /// Stands in each key after a different letter, so one search finds a leak of whichever key.
    /// </summary>
    private const string Marker = "SECRETKEY0123456789";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-secrets-tests", Guid.NewGuid().ToString("N"));

    public SecretsTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeysAreNeverLoggedNorWrittenToTheEventLogOrTheStore(bool wellFormedFile)
    {
        // The malformed variant stops after the first pair, so the marker is in the text although
        // the JSON cannot be parsed.
        File.WriteAllText(
            Path.Combine(_dataDir, PublisherSettings.FileName),
            wellFormedFile
                ? "{ \"androidAppKey\": \"A" + Marker + "\", \"androidAppSecret\": \"S" + Marker + "\", \"iosAppKey\": \"I" + Marker + "\", \"iosAppSecret\": \"T" + Marker + "\", \"attributionApiKey\": \"bad-" + Marker + "\" }"
                : "{ \"androidAppKey\": \"A" + Marker + "\", ");
        File.WriteAllText(
            Path.Combine(_dataDir, AnalyticsSettings.FileName),
            wellFormedFile ? "{ \"gameKey\": \"G" + Marker + "\", \"secretKey\": \"K" + Marker + "\" }" : "{ \"gameKey\": \"G" + Marker);
        StringWriter log = new();
        PublisherSettings settings = PublisherSettings.Load(_dataDir, _ => null);
        // A file that cannot be parsed must give an empty key, not the part read before the break.
        Assert.Equal(wellFormedFile ? "A" + Marker : string.Empty, settings.androidAppKey);
        Assert.DoesNotContain(Marker, settings.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Marker, new TamselConfig { appKey = "A" + Marker, tenjinApiKey = "B" + Marker }.ToString(), StringComparison.Ordinal);

        // The block ends before the checks, so what the game writes while being disposed is
        // searched too.
        using (GameApp app = GameApp.Create(new GameOptions { Headless = true, Services = true, DataDirectory = _dataDir, LogOutput = log, ClockStart = new DateTime(2026, 3, 7, 12, 0, 0) }))
        {
            app.Start();
            app.Run(300);
            app.Host!.Tap(new System.Numerics.Vector2(270, 480));
            app.Run(60);
        }

        Assert.DoesNotContain(Marker, log.ToString(), StringComparison.Ordinal);
        foreach (string file in Directory.EnumerateFiles(_dataDir))
        {
            // The two settings files hold the marker by design and are skipped.
            if (Path.GetFileName(file) is not (PublisherSettings.FileName or AnalyticsSettings.FileName))
            {
                Assert.DoesNotContain(Marker, File.ReadAllText(file), StringComparison.Ordinal);
            }
        }
    }
}
