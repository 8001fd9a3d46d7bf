using System.Reflection;

namespace MetroBlitz.App;

/// <summary>The game's name and version as the console shows them at start.</summary>
internal static class GameIdentity
{
    public const string Name = "Metro Blitz";

    /// <summary>The build's version: the informational version without its source-control suffix.</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(GameIdentity).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString()
                ?? "0.0.0";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }

    public static string Banner => $"{Name} {Version}";
}
