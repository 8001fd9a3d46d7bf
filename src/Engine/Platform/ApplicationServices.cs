using Kiln.Diagnostics;

namespace Kiln.Platform;

/// <summary>The running application: its identifier, quitting, and opening web addresses.</summary>
public sealed class ApplicationServices
{
    private readonly Log _log;

    internal ApplicationServices(Log log) => _log = log;

    /// <summary>The application's identifier, as a store page or a settings folder names it.</summary>
    public string Identifier { get; set; } = "com.example.game";

    /// <summary>The version the game reports.</summary>
    public string Version { get; set; } = "0.1.0";

    public IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    public bool HasFocus { get; private set; } = true;

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        var opened = UrlOpener.Open(uri);
        if (!opened)
        {
            _log.Warning($"Could not open '{uri.AbsoluteUri}' in the browser.");
        }

        return opened;
    }

    /// <summary>Called by the window layer when the focus changes.</summary>
    public void ReportFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }
}
