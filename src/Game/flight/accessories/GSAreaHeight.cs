namespace MetroBlitz.Flight.Accessories;

/// <summary>A node (a cloud deck, a horizon band) that rises a little with the viewer, never below where it started.</summary>
public sealed class GSAreaHeight : Component, IUpdate
{
    private float baseHeight;
    public float coefHeight = 0.01f;
    public SceneObject? viewer;
    private Vector3 position;

    protected override void OnCreate() => baseHeight = Transform.Position.Y;

    public void Update()
    {
        if (viewer is null)
        {
            return;
        }

        position = Transform.Position;
        var y = viewer.Transform.Position.Y;
        position.Y = y > baseHeight ? baseHeight + ((y - baseHeight) * coefHeight) : baseHeight;
        Transform.Position = position;
    }
}
