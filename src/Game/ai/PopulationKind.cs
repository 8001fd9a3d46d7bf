namespace MetroBlitz.AI;

/// <summary>The four kinds of actor the spawner keeps count of.</summary>
public enum PopulationKind
{
    Human,
    Vehicle,
    PoliceMan,
    PoliceVehicle,
}
