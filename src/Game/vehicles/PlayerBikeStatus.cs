namespace MetroBlitz.Vehicles;

/// <summary>Where the bike entry sequence stands.</summary>
public enum PlayerBikeStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
}
