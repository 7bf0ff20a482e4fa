/*
 * Pins which addresses SystemUrlOpener accepts. IsAllowed judges the text and Open must give the
 * same answer, here with recordOnly set.
 */
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// The scheme is matched without regard to case. Refused are other schemes, a missing host, a
    /// host that starts with a dash, a port without digits or with six of them, white space, a user
    /// name and a host outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.pocketriddles.puzzle", true)]
    [InlineData("HTTP://example.com", true)]
    [InlineData("http://203.0.113.7:8080/a/b#top", true)]
    [InlineData("https://example.com?q=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("https://-rf", false)]
    [InlineData("https://example.com:/x", false)]
    [InlineData("https://example.com:123456", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nrm", false)]
    [InlineData("https://user@example.com", false)]
    [InlineData("https://例子.cn", false)]
    [InlineData("", false)]
    public void OnlyPlainHttpAndHttpsAddressesAreHandedOver(string url, bool allowed)
    {
        Assert.Equal(allowed, SystemUrlOpener.IsAllowed(url));

        SystemUrlOpener opener = new(null, recordOnly: true);
        // Both calls go to one opener, so an answer that changed with its state would show.
        Assert.Equal(allowed, opener.Open(url));
        // Asked again, the same address gets the same answer.
        Assert.Equal(allowed, opener.Open(url));
    }
}
