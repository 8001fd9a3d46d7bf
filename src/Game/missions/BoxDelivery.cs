namespace MetroBlitz.Missions;

/// <summary>
/// The box round: each time the mission comes on, the box waits at one of several collection points;
/// once it is on the bike, one of several destinations is chosen. The marker effect stands on
/// whichever is the goal now.
/// </summary>
public sealed class BoxDelivery : Component
{
    public Transform?[] GettingPoint = [];

    public int SelectedIndexGetting;

    public Transform? GetPoint;

    public Transform?[] RandomPoints = [];

    public int SelectedIndex;

    public Transform? DestinationPoint;

    public Transform? ParticleEffect;

    public PickupBox? Picker;

    protected override void OnActivate() => ChooseCollectionPoint();

    private void ChooseCollectionPoint()
    {
        if (GettingPoint.Length == 0)
        {
            return;
        }

        SelectedIndexGetting = Runtime.Random.Range(0, GettingPoint.Length);
        for (var i = 0; i < GettingPoint.Length; i++)
        {
            if (GettingPoint[i] is not { } point)
            {
                continue;
            }

            if (i == SelectedIndexGetting)
            {
                GetPoint = point;
                point.SceneObject.Switch(true);
                MoveEffect(point.Position);
            }
            else
            {
                point.SceneObject.Switch(false);
            }
        }

        foreach (var destination in RandomPoints)
        {
            destination?.SceneObject.Switch(false);
        }
    }

    /// <summary>Chooses where the box on the bike goes, hands it to the bike and shows only that one.</summary>
    public void SetDestination()
    {
        if (RandomPoints.Length == 0)
        {
            return;
        }

        SelectedIndex = Runtime.Random.Range(0, RandomPoints.Length);
        for (var i = 0; i < RandomPoints.Length; i++)
        {
            if (RandomPoints[i] is not { } point)
            {
                continue;
            }

            if (i == SelectedIndex)
            {
                DestinationPoint = point;
                if (Picker is not null)
                {
                    Picker.DestinationPoint = point.SceneObject;
                }

                point.SceneObject.Switch(true);
            }
            else
            {
                point.SceneObject.Switch(false);
            }
        }
    }

    public void SetParticleEffectPosition(float pos_x, float pos_y, float pos_z) => MoveEffect(new Vector3(pos_x, pos_y, pos_z));

    private void MoveEffect(Vector3 position)
    {
        if (ParticleEffect is not null)
        {
            ParticleEffect.Position = position;
        }
    }
}
