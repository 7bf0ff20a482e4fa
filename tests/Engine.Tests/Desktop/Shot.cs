/*
 * Loads a screenshot into memory so that tests can sample single pixels or count those in a
 * rectangle that pass a test such as Dark. The constructor fails the test at once if the file is
 * absent or does not decode.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>A saved game view read back through Raylib (decoding needs no window).</summary>
internal sealed class Shot : IDisposable
{
    /// <summary>
    /// Native memory owned by this object and released in Dispose; At and Count must not be called
    /// afterwards.
    /// </summary>
    private RlImage _image;

    public Shot(string path)
    {
        Assert.True(File.Exists(path), "no screenshot at " + path);
        _image = Raylib.LoadImage(path);
        Assert.True(_image.Width > 0, "the screenshot does not decode");
    }

    /// <summary>
    /// All three channels must be below 80; alpha is ignored.
    /// </summary>
    public static bool Dark(RlColor c) => c.R < 80 && c.G < 80 && c.B < 80;

    public RlColor At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    /// <summary>
    /// The right and bottom edges are excluded: Count(10, 20, 3, 2, test) visits X 10 to 12 and Y
    /// 20 to 21, six pixels.
    /// </summary>
    public int Count(int x, int y, int w, int h, Func<RlColor, bool> test)
    {
        int n = 0;
        for (int j = y; j < y + h; j++)
        {
            for (int i = x; i < x + w; i++)
            {
                if (test(At(i, j)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
