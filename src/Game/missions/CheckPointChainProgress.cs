namespace MetroBlitz.Missions;

/// <summary>
/// How far the player has got along a driven chain of check points. It sits on the mission point,
/// not on a vehicle, so that the count goes on when the player changes cars mid-chain, and it
/// goes with the scene.
/// </summary>
public sealed class CheckPointChainProgress : Component
{
    /// <summary>Markers reached so far, and so the index of the next one.</summary>
    public int reached;

    /// <summary>The progress of <paramref name="point"/>'s chain, made on first use.</summary>
    public static CheckPointChainProgress Of(MissionPoint point) =>
        point.Get<CheckPointChainProgress>() ?? point.SceneObject.Add<CheckPointChainProgress>();
}
