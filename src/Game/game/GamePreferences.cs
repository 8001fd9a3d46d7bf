using Kiln.Persistence;

namespace MetroBlitz.Game;

/// <summary>
/// The preference store of the running game, for the static facades that the whole game calls. It is
/// the current runtime's own store; with no runtime current (none made yet, or the last one torn down)
/// there is no store to fall back on, and using one is a mistake worth an exception.
/// </summary>
internal static class GamePreferences
{
    public static IPreferenceStore Store =>
        Runtime.Current?.Preferences ?? throw new InvalidOperationException("The game's preferences are used while no runtime is current.");

    public static Kiln.Diagnostics.Log? Log => Runtime.Current?.Log;
}
