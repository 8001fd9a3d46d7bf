namespace MetroBlitz.Flight;

// The flight model and its content know the wind provider by this name; it keeps it.
#pragma warning disable IDE1006

/// <summary>A provider of the steady wind that <see cref="GWindBasic.windAt"/> asks.</summary>
public interface GWindInterface
{
    /// <summary>Wind velocity (world space, m/s) at <paramref name="position"/>.</summary>
    Vector3 windAtImplementation(Vector3 position);
}
