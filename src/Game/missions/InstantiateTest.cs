using Kiln.Scenes;

namespace MetroBlitz.Missions;

/// <summary>
/// Calls a police car to a spot near the player: the last of the candidate spots that lies more
/// than 50 and less than 100 units from it. With no such spot no car comes (an old or default spot
/// would put the car anywhere, even under the ground).
/// </summary>
public sealed class InstantiateTest : Component
{
    /// <summary>The name the police car template is registered under.</summary>
    public const string PoliceCarTemplate = "PoliceCarOrv";

    public const float NearestSpot = 50f;
    public const float FarthestSpot = 100f;

    public Transform?[] abc = [];

    public SceneObject? player;

    public Vector3 position = new(12f, -7f, -102f);

    protected override void OnActivate() => player = SceneObject;

    /// <summary>The car called by the last <see cref="policeCall"/>, or null when none came.</summary>
    public SceneObject? LastCar { get; private set; }

    public void policeCall()
    {
        LastCar = null;
        var from = (player ?? SceneObject).Transform.Position;
        var found = false;
        foreach (var spot in abc)
        {
            if (spot is null)
            {
                continue;
            }

            var distance = Vector3.Distance(spot.Position, from);
            if (distance > NearestSpot && distance < FarthestSpot)
            {
                position = spot.Position;
                found = true;
            }
        }

        if (found && Runtime.Templates().Find(PoliceCarTemplate) is { } template)
        {
            LastCar = Runtime.Spawn(template, position, Quaternion.Identity);
        }
    }
}
