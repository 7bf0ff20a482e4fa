/*
 * Feeds damaged and random bytes to SettingsStore and checks what it does with each file. The
 * tests only generate inputs; Open writes each one to its own folder, opens a store on it and
 * checks one of two outcomes, chosen by whether QuarantinedPath is set. The damaged inputs start
 * from a sound file that the store itself wrote once.
 */
using System.Text;
using CsCheck;
using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests.Fuzz;

/// <summary>
/// Whatever bytes the store file holds, opening it never throws: a file that reads is used as it is and left
/// untouched, less any bad entries, each dropped with one warning naming its key; one that is no store at all is
/// kept aside byte for byte, reported once, and the store starts from defaults without writing over it.
/// </summary>
public sealed class SettingsStoreFuzzTests : IDisposable
{
    private static readonly byte[] Sound = SoundFile();

    /// <summary>
    /// Hand-picked texts that random bytes would hardly hit: wrong shapes at each level, 2147483648
    /// (one above the largest int), numbers too big for a double, a lone surrogate, a key given
    /// twice, a byte order mark, text after the end, and nesting 5000 deep.
    /// </summary>
    private static readonly string[] Tricky =
    [
        "",
        "null",
        "[]",
        "{\"version\":1}",
        "{\"values\":[]}",
        "{\"values\":{\"a\":5}}",
        "{\"values\":{\"a\":{}}}",
        "{\"values\":{\"a\":{\"int\":\"5\"}}}",
        "{\"values\":{\"a\":{\"int\":1e400}}}",
        "{\"values\":{\"a\":{\"int\":2147483648}}}",
        "{\"values\":{\"a\":{\"int\":1.5}}}",
        "{\"values\":{\"a\":{\"float\":5}}}",
        "{\"values\":{\"a\":{\"float\":\"x\"}}}",
        "{\"values\":{\"a\":{\"float\":\"1e400\"}}}",
        "{\"values\":{\"a\":{\"float\":null}}}",
        "{\"values\":{\"a\":{\"string\":null}}}",
        "{\"values\":{\"a\":{\"string\":7}}}",
        "{\"values\":{\"a\":{\"string\":\"\\ud800\"}}}",
        "{\"values\":{\"a\":{\"int\":1},\"a\":{\"string\":\"b\"}}}",
        "\uFEFF{\"values\":{}}",
        "{\"values\":{}} trailing",
        new string('[', 5000),
    ];

    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own root and Dispose removes
    /// only that.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pr-store-fuzz", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void RandomBytesAreKeptAsideAndNeverOverwritten() =>
        Gen.Byte.Array[0, 300].Sample(Open, iter: 300, threads: 1);

    [Fact]
    public void TruncatedAndFlippedStoresAreReadWholeOrKeptAside() =>
        Gen.OneOf(
                Gen.Int[0, Sound.Length].Select(n => Sound[..n]),
                Gen.Select(Gen.Int[0, Sound.Length - 1], Gen.Byte, (at, b) =>
                {
                    // Sound is shared by all samples, so the flip is made in a copy; otherwise
                    // damage would pile up from one sample to the next.
                    byte[] copy = (byte[])Sound.Clone();
                    copy[at] = b;
                    return copy;
                }),
                Gen.OneOf(Tricky).Select(t => Encoding.UTF8.GetBytes(t)))
            .Sample(Open, iter: 400, threads: 1);

    private void Open(byte[] bytes)
    {
        string dir = Path.Combine(_root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllBytes(path, bytes);
        // No Output keeps hundreds of samples quiet, while the listener still receives each line.
        Logger log = new() { Output = null };
        List<string> lines = new();
        log.AddListener((text, _, type) => lines.Add(type + ": " + text));

        SettingsStore store = new(path, log);

        if (store.QuarantinedPath is string aside)
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.False(File.Exists(path));
            Assert.Empty(store.Keys);
            Assert.Equal(3, store.GetInt("a", 3));
            string line = Assert.Single(lines);
            Assert.StartsWith("Error: ", line, StringComparison.Ordinal);
            Assert.Contains(aside, line, StringComparison.Ordinal);

            // The next write makes a fresh file; what was kept aside stays as it was.
            store.SetInt("a", 1);
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            // A second store reads the value back from disk, which shows the write landed and not
            // just the memory copy.
            Assert.Equal(1, new SettingsStore(path, null).GetInt("a"));
        }
        else
        {
            // Warnings and DroppedKeys must match one to one and in the same order, as the loop
            // pairs them by index.
            Assert.Equal(store.DroppedKeys.Count, lines.Count);
            for (int i = 0; i < lines.Count; i++)
            {
                Assert.StartsWith("Warning: Stored \"" + store.DroppedKeys[i] + "\"", lines[i], StringComparison.Ordinal);
            }

            // Opening must not rewrite the file, even when entries were dropped, so a second open
            // finds the same keys.
            Assert.Equal(bytes, File.ReadAllBytes(path));
            SettingsStore again = new(path, null);
            Assert.Equal(store.Keys.Order(StringComparer.Ordinal), again.Keys.Order(StringComparer.Ordinal));
        }

        // A failed assertion skips this line; Dispose then clears what is left.
        Directory.Delete(dir, recursive: true);
    }

    private static byte[] SoundFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pr-store-fuzz-seed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "settings.json");
        SettingsStore store = new(path, null);
        // The batch makes one write of all five values. The non-ASCII key and the quoted text put
        // multi-byte characters and escapes within reach of the cuts and flips.
        using (store.BeginBatch())
        {
            store.SetInt("Level", 12);
            store.SetInt("HintCountStr", 3);
            store.SetFloat("HintPercentStr", 0.25f);
            store.SetString("NextSignTime", "03/08/2026 23:59:59");
            store.SetString("名字", "值 \"quoted\"");
        }

        byte[] bytes = File.ReadAllBytes(path);
        Directory.Delete(dir, recursive: true);
        return bytes;
    }
}
