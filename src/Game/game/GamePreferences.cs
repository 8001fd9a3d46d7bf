using Kiln.Persistence;

namespace MetroBlitz.Game;

/// <summary>The preference store of the running game, for the static facades that the whole game calls.</summary>
internal static class GamePreferences
{
    public static IPreferenceStore Store =>
        Runtime.Current?.Preferences ?? throw new InvalidOperationException("The game's preferences are used before a runtime exists.");

    public static Kiln.Diagnostics.Log? Log => Runtime.Current?.Log;
}
