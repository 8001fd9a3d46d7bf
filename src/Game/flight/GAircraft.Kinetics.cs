namespace MetroBlitz.Flight;

public sealed partial class GAircraft : IUpdate
{
    /// <summary>Inertia tensor to apply; zero takes the body's own at start-up.</summary>
    public Vector3 kineticsInertiaTensor;

    public Vector3 kineticsInertiaTensor_original;
    public Vector3 kineticsInertiaTensor_lastValue;
    public Vector3 kineticsInertiaTensor_tmp;
    public Vector3 kineticsInertiaTensorScale = Vector3.One;

    /// <summary>How the mass is spread along each axis relative to the body's extents (ones: as the body has it).</summary>
    public Vector3 kineticsMassRedistribution = Vector3.One;

    public float tmp_x2 = 1f;
    public float tmp_y2 = 1f;
    public float tmp_z2 = 1f;

    /// <summary>Frame-filtered angular velocity of the body, world rad/s.</summary>
    public Vector3 kineticsAngularVelocity_lastValue;

    /// <summary>Weight of the newest angular velocity in the per-frame filter.</summary>
    public float kineticsAngularVelocityFilter = 0.1f;

    /// <summary>Largest magnitude the filtered angular velocity keeps, rad/s.</summary>
    public float kineticsAngularVelocityLimit = 10f;

    /// <summary>Takes the body's own inertia as the original unless content gave one.</summary>
    public void StartKinetics()
    {
        if (kineticsInertiaTensor == Vector3.Zero && body is not null)
        {
            kineticsInertiaTensor_original = kineticsInertiaTensor = kineticsInertiaTensor_lastValue = body.InertiaTensor;
        }
    }

    /// <summary>Shapes the body's inertia from the body's extents and the mass spread.</summary>
    public void ProcessKinetics()
    {
        if (body is null)
        {
            return;
        }

        var dx = body_max_x - body_min_x;
        var dy = body_max_y - body_min_y;
        var dz = body_max_z - body_min_z;
        tmp_x2 = dx * dx;
        tmp_y2 = dy * dy;
        tmp_z2 = dz * dz;
        var m = kineticsMassRedistribution;
        var ratio = new Vector3(
            ((m.Y * m.Y * tmp_y2) + (m.Z * m.Z * tmp_z2)) / (tmp_y2 + tmp_z2),
            ((m.X * m.X * tmp_x2) + (m.Z * m.Z * tmp_z2)) / (tmp_x2 + tmp_z2),
            ((m.X * m.X * tmp_x2) + (m.Y * m.Y * tmp_y2)) / (tmp_x2 + tmp_y2));
        Vector3 tensor;
        if (kineticsInertiaTensor != kineticsInertiaTensor_lastValue)
        {
            tensor = kineticsInertiaTensor_tmp = kineticsInertiaTensor * kineticsInertiaTensorScale * ratio;
        }
        else
        {
            tensor = kineticsInertiaTensor_original * kineticsInertiaTensorScale * ratio;
            kineticsInertiaTensor = kineticsInertiaTensor_lastValue = tensor;
        }

        // PERF: the body recomputes its mass properties on every write; most steps change nothing.
        if (body.InertiaTensor != tensor && tensor.X > 0f && tensor.Y > 0f && tensor.Z > 0f)
        {
            body.InertiaTensor = tensor;
        }
    }

    void IUpdate.Update()
    {
        if (body is null || _shared.isSimulationPaused || _shared.isPhysicsPaused)
        {
            return;
        }

        var f = kineticsAngularVelocityFilter;
        var filtered = (kineticsAngularVelocity_lastValue * (1f - f)) + (body.AngularVelocity * f);
        kineticsAngularVelocity_lastValue = Vectors.ClampMagnitude(filtered, kineticsAngularVelocityLimit);
    }
}
