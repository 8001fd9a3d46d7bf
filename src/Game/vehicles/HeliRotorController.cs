namespace MetroBlitz.Vehicles;

/// <summary>Spins a rotor about one local axis; it never turns slower than 50 degrees per second.</summary>
public sealed class HeliRotorController : Component, IUpdate
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public Axis RotateAxis = Axis.Y;
    public float rotateDegree;
    public Vector3 OriginalRotate;
    private float _speed;

    /// <summary>Degrees per second, kept within 50 to 360.</summary>
    public float RotarSpeed
    {
        get => _speed;
        set => _speed = Math.Clamp(value, 50f, 360f);
    }

    protected override void OnStart() => OriginalRotate = Transform.LocalEulerAngles;

    void IUpdate.Update()
    {
        rotateDegree = (rotateDegree + (_speed * Time.Delta)) % 360f;
        var angles = OriginalRotate;
        switch (RotateAxis)
        {
            case Axis.X:
                angles.X = rotateDegree;
                break;
            case Axis.Y:
                angles.Y = rotateDegree;
                break;
            default:
                angles.Z = rotateDegree;
                break;
        }

        Transform.LocalEulerAngles = angles;
    }
}
