namespace MetroBlitz.Game;

/// <summary>The vehicle steering mode and the store balance helpers the garage uses.</summary>
public static class Constants
{
    public const string VehicleControlKey = "VehicleControl";
    public const string TotalCashKey = "TotalCash";

    /// <summary>"buttons", "joystick" or "tilt"; "buttons" when never set.</summary>
    public static string GetVehicleControl() => GamePreferences.Store.GetString(VehicleControlKey, "buttons");

    public static void SetVehicleControl(string mode) => GamePreferences.Store.SetString(VehicleControlKey, mode);

    public static int GetTotalCash() => GamePreferences.Store.GetInt(TotalCashKey, 0);

    /// <summary>Takes <paramref name="value"/> from the store balance, stopping at 0.</summary>
    public static void ConsumeTotalCash(int value) => GamePreferences.Store.SetInt(TotalCashKey, Math.Max(GetTotalCash() - value, 0));
}
