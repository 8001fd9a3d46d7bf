namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>Where a control channel takes its value.</summary>
    public enum TAxisSource
    {
        none = 0, keys = 1, keys_exp = 2, vela_axis = 3, inv_vela_axis = 4, vela_axis_exp = 5, inv_vela_axis_exp = 6,
        user = 7, mix = 8, mix_exp = 9, inv_mix = 10, inv_mix_exp = 11,
    }

    /// <summary>Which axis's own speed coefficient the sensitivity curve uses.</summary>
    public enum TSensivityChannel
    {
        none = 0, elevator = 1, ailerons = 2, rudder = 3,
    }

    /// <summary>How an element's airspeed is measured.</summary>
    public enum TSurfaceMethod
    {
        rigidbodyGetPointVelocity = 0, rigidbodyGetPointVelocityWithPropwash = 1, deltaFiltered = 2, deltaFilteredWithPropwash = 3,
    }

    /// <summary>The ground-effect model.</summary>
    public enum TGroundEffectType
    {
        none = 0, airplane = 1, airplanesoft = 2, airplanesoft2 = 3, helicopter = 4, helicoptersoft = 5, hovercraft = 6,
    }

    /// <summary>What kind of crash the aircraft has.</summary>
    public enum TCrashType
    {
        none = 0, airplane = 1, helicopter = 2,
    }
}
