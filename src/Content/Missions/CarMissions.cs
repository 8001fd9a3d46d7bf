using Kiln.Core;
using MetroBlitz.Content.City;
using MetroBlitz.Game;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// The missions played by car: the first-aid run (0), the check-point drive (2), the girls' night
/// out (3) and the agent's ride (6). Builds their props into the mission groups once the gameplay
/// manager's arrays hold the mission cars, and sets their mission points. The rides of missions 0,
/// 2 and 3 run against the clock shown on the HUD's car ride card.
/// </summary>
public sealed class CarMissions(Runtime runtime, CityLayout layout, MissionPalette glow)
{
    private readonly CarMissionPalette _palette = new();
    private SceneObject?[] _driveChain = [];
    private TakeTheVehicleCue? _firstAidCue;

    /// <summary>Seconds each timed ride may take from acceptance: a few times what a steady driver needs.</summary>
    public static IReadOnlyDictionary<int, float> RideAllowances { get; } = new Dictionary<int, float>
    {
        [FirstAidRun.Mission] = 420f,
        [VehicleCheckPointRoute.Mission] = 420f,
        [GirlsEscort.Mission] = 480f,
    };

    /// <summary>Builds the four missions' props before their mission points are set; <paramref name="working"/> are the nine working-object groups.</summary>
    public void Build(CustomGameManager manager, ModeGroups groups, SceneObject[] working)
    {
        _firstAidCue = FirstAidRun.Build(runtime, manager, working[FirstAidRun.Mission], groups.Always, layout, _palette);

        _driveChain = VehicleCheckPointRoute.Build(runtime, working[VehicleCheckPointRoute.Mission], layout, _palette, glow);
        working[VehicleCheckPointRoute.Mission].Add<DriveChainCounters>();
        GirlsEscort.Build(runtime, manager, working[GirlsEscort.Mission], layout, _palette);
        AgentRide.Build(runtime, working[AgentRide.Mission], layout, _palette);
        foreach (var (mission, allowance) in RideAllowances)
        {
            working[mission].Add<RideClock>().Allowance = allowance;
        }
    }

    /// <summary>Fits the mission cars in the manager's array: the roof rack for the load (and the pointer shows that car first), the check-point counter for the drive.</summary>
    public void FitCars(CustomGameManager manager)
    {
        if (manager.Vehicles[FirstAidRun.Mission] is { } firstAid)
        {
            FirstAidRun.RoofRack(firstAid, 0.95f);
            if (_firstAidCue is not null)
            {
                _firstAidCue.Vehicle = firstAid;
            }
        }

        if (manager.Vehicles[VehicleCheckPointRoute.Mission] is { } rideAlong)
        {
            rideAlong.Add<CheckPointsVehicle>();

            // As in the first-aid run, the pointer shows the mission car until the player drives it.
            if (_driveChain is [{ } first, ..])
            {
                first.Add<TakeTheVehicleCue>().Vehicle = rideAlong;
            }
        }
    }

    /// <summary>Sets the mission point of <paramref name="mission"/> when it is one of the car missions.</summary>
    public void Configure(MissionPoint point, int mission)
    {
        switch (mission)
        {
            case VehicleCheckPointRoute.Mission:
                point.levelNo = 1;
                point.levelCheckPoints = _driveChain;
                point.isCheckCount = true;
                break;
        }
    }
}
