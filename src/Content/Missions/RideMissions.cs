using Kiln.Core;
using Kiln.Scenes;
using MetroBlitz.Content.City;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>The missions played on a bike or in the tank: 4's parcel run, 5's box round and 7's bunkers on the quay.</summary>
public sealed class RideMissions
{
    public const int ParcelMission = 4, BoxMission = 5, TankMission = 7;

    private RideMissions(ParcelRun parcel, BoxDelivery boxes, IReadOnlyList<SceneObject> bunkers)
    {
        Parcel = parcel;
        Boxes = boxes;
        Bunkers = bunkers;
    }

    public ParcelRun Parcel { get; }

    public BoxDelivery Boxes { get; }

    public IReadOnlyList<SceneObject> Bunkers { get; }

    /// <summary>Builds the three into their missions' working objects (each switched off with its group).</summary>
    public static RideMissions Build(Runtime runtime, SceneObject[] working, CityLayout layout, IReadOnlyList<MissionSite> sites, Template explosion)
    {
        var palette = new DeliveryPalette();
        return new RideMissions(
            ParcelRun.Build(runtime, working[ParcelMission], layout, sites[ParcelMission], palette),
            BoxRound.Build(runtime, working[BoxMission], layout, sites[BoxMission], palette),
            EnemyBases.Build(runtime, working[TankMission], layout, sites[TankMission], palette, explosion));
    }

    /// <summary>What the givers of these missions carry.</summary>
    public void Configure(MissionPoint point, int mission)
    {
        if (mission == ParcelMission)
        {
            Parcel.Configure(point);
        }
    }
}
