/*
 * Checks how the application service handles web addresses, focus changes and quit requests. A
 * recording opener takes the place of the desktop one, so a test sees which addresses get through
 * and no browser starts.
 */
using Kiln.Platform;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Platform;

public class ApplicationServicesTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    /// <summary>
    /// Absolute http and https addresses are passed on, even with a semicolon and spaces in the
    /// path, because the opener receives a parsed Uri. Other schemes, a missing scheme and empty
    /// text return false and log a warning.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game?id=com.metroblitz.city", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/no-scheme", false)]
    [InlineData("https://example.org/a; rm -rf ~", true)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_reach_the_desktop_opener(string address, bool opened)
    {
        using var host = new TestHost();
        var opener = new RecordingOpener();
        host.Runtime.Application.UrlOpener = opener;

        Assert.Equal(opened, host.Runtime.Application.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (!opened)
        {
            Assert.True(host.LogLines.Contains(Diagnostics.LogLevel.Warning, "Refused"));
        }
    }

    [Fact]
    public void Quit_and_focus_are_reported_once_per_change()
    {
        using var host = new TestHost();
        var app = host.Runtime.Application;
        var changes = new List<bool>();
        app.FocusChanged += changes.Add;
        // The first call already counts as a change, so the application starts out focused; the
        // repeated false raises nothing.
        app.ReportFocus(false);
        app.ReportFocus(false);
        app.ReportFocus(true);
        app.Quit();

        Assert.Equal([false, true], changes);
        Assert.True(app.QuitRequested);
    }
}
