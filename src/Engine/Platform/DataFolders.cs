namespace Kiln.Platform;

/// <summary>Where a game keeps its files for the user: data (preferences, logs) and pictures (screenshots).</summary>
public static class DataFolders
{
    /// <summary>XDG_DATA_HOME/&lt;game&gt;, else ~/.local/share/&lt;game&gt; (the platform's own folder elsewhere).</summary>
    public static string UserData(string gameFolder)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, gameFolder);
        }

        if (OperatingSystem.IsLinux())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", gameFolder);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), gameFolder);
    }

    /// <summary>XDG_PICTURES_DIR, else ~/Pictures, with the game's folder inside.</summary>
    public static string Pictures(string gameFolder)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        }

        return Path.Combine(root, gameFolder);
    }
}
