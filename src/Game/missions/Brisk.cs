namespace MetroBlitz.Missions;

/// <summary>The mission kinds shared by the mission points, the mission HUD and the level list.</summary>
public static partial class Brisk
{
    public enum LevelType
    {
        Ultimate_Killing = 0,
        Kill_Gangsters = 1,
        Vehicle_Steeling_Roaming = 2,
        Bike_Steeling_Roaming = 3,
        Box_Delivery = 4,
        Agent_PickDrop = 5,
        Superman_kill = 6,
    }
}
