namespace MetroBlitz.Vehicles;

/// <summary>The kind of special vehicle a <see cref="CarComponents"/> belongs to; only the tank fires.</summary>
public enum VehicleType
{
    Tank = 0,
    FireBrigade = 1,
}
