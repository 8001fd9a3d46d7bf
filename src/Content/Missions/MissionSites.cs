using System.Numerics;
using MetroBlitz.Content.City;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// The nine story missions laid over the city: a giver on a sidewalk, the plaza or the quay in a
/// different quarter for each, the player's start a short walk away, and rewards rising from 500 to
/// 3,000 so that the first two missions buy a first store item and eight of the nine buy the
/// garage's dearest car.
/// </summary>
public static class MissionSites
{
    public const int Count = 9;

    /// <summary>Rewards in mission order.</summary>
    public static IReadOnlyList<int> Rewards { get; } = [500, 700, 900, 1200, 1500, 1800, 2200, 2600, 3000];

    public static IReadOnlyList<MissionSite> Lay(CityLayout layout)
    {
        var plan = layout.Plan;
        var kerb = plan.KerbHeight;
        var (plazaMin, plazaEdge) = layout.Block(plan.BlocksX / 2, plan.BlocksZ / 2);
        var plaza = new Vector3(plazaMin.X + (plazaEdge / 2f), kerb, plazaMin.Y + (plazaEdge / 2f));
        var quayZ = new CityHarbour(plan).QuayEdgeZ / 2f;
        return
        [
            Site(0, "Hot wheels", Corner(layout, 1, 1, 1, 1), along: new Vector3(0f, 0f, -18f), Brisk.LevelType.Vehicle_Steeling_Roaming),
            new MissionSite(1, "The gang's yard", plaza + new Vector3(0f, 0f, 8f), plaza + new Vector3(0f, 0f, -14f), Rewards[1], Brisk.LevelType.Kill_Gangsters),
            Site(2, "Ride along", Corner(layout, 5, 2, 0, 1), along: new Vector3(18f, 0f, 0f), Brisk.LevelType.Vehicle_Steeling_Roaming),
            Site(3, "The girls' night out", Corner(layout, 2, 5, 1, 0), along: new Vector3(0f, 0f, 18f), Brisk.LevelType.Vehicle_Steeling_Roaming),
            Site(4, "Special delivery", Corner(layout, 6, 4, 0, 0), along: new Vector3(0f, 0f, 18f), Brisk.LevelType.Box_Delivery),
            Site(5, "The box round", Corner(layout, 0, 3, 1, 1), along: new Vector3(0f, 0f, -18f), Brisk.LevelType.Box_Delivery),
            Site(6, "The agent's ride", Corner(layout, 4, 6, 0, 0), along: new Vector3(18f, 0f, 0f), Brisk.LevelType.Agent_PickDrop),
            new MissionSite(7, "Dockside bunkers", new Vector3(layout.Block(3, 0).Min.X + 20f, 0f, quayZ), new Vector3(layout.Block(3, 0).Min.X + 2f, 0f, quayZ), Rewards[7], Brisk.LevelType.Superman_kill),
            new MissionSite(8, "Across town", new Vector3(layout.Block(1, 0).Min.X + 20f, 0f, quayZ), new Vector3(layout.Block(1, 0).Min.X + 2f, 0f, quayZ), Rewards[8], Brisk.LevelType.Ultimate_Killing),
        ];
    }

    /// <summary>The sidewalk just inside a corner of block (x, z); cornerX and cornerZ pick the corner (0 west/south, 1 east/north).</summary>
    public static Vector3 Corner(CityLayout layout, int x, int z, int cornerX, int cornerZ)
    {
        var (min, edge) = layout.Block(x, z);
        var inset = layout.Plan.SidewalkWidth / 2f;
        return new Vector3(
            cornerX == 0 ? min.X + inset : min.X + edge - inset,
            layout.Plan.KerbHeight,
            cornerZ == 0 ? min.Y + inset : min.Y + edge - inset);
    }

    private static MissionSite Site(int number, string name, Vector3 giver, Vector3 along, Brisk.LevelType kind) =>
        new(number, name, giver, giver + along, Rewards[number], kind);
}
