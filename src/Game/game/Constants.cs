namespace MetroBlitz.Game;

/// <summary>The vehicle steering mode and the store balance helpers the garage uses.</summary>
public static class Constants
{
    public const string VehicleControlKey = "VehicleControl";
    public const string TotalCashKey = "TotalCash";

    /// <summary>"buttons", "joystick" or "tilt"; "buttons" when never set.</summary>
    public static string GetVehicleControl() => GamePreferences.Store.GetString(VehicleControlKey, "buttons");

    public static void SetVehicleControl(string mode) => GamePreferences.Store.SetString(VehicleControlKey, mode);

    /// <summary>The store balance, through the counters' one accessor (a fresh store starts at 600).</summary>
    public static int GetTotalCash() => EventHandlers.getTotalCash();

    /// <summary>Takes <paramref name="value"/> from the store balance, stopping at 0, and tells the screens that show it.</summary>
    public static void ConsumeTotalCash(int value) => EventHandlers.updateCash(-value);
}
