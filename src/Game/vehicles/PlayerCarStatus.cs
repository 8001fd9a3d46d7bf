namespace MetroBlitz.Vehicles;

/// <summary>Where the car (and helicopter) entry sequence stands.</summary>
public enum PlayerCarStatus
{
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
}
