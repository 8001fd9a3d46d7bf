namespace Kiln.Packages.Vehicles.Cars;

/// <summary>Engine torque (newton-metres) against engine speed (rpm), linear between keys and flat beyond the ends.</summary>
public sealed class TorqueCurve
{
    private readonly float[] _rpm;
    private readonly float[] _torque;

    /// <param name="keys">(rpm, torque) pairs with strictly rising rpm.</param>
    public TorqueCurve(params ReadOnlySpan<(float Rpm, float Torque)> keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A torque curve needs at least one key.", nameof(keys));
        }

        _rpm = new float[keys.Length];
        _torque = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && !(keys[i].Rpm > keys[i - 1].Rpm))
            {
                throw new ArgumentException("Torque curve keys must rise in rpm.", nameof(keys));
            }

            _rpm[i] = keys[i].Rpm;
            _torque[i] = keys[i].Torque;
        }
    }

    /// <summary>A petrol car engine peaking at 300 N·m around 4000 rpm.</summary>
    public static TorqueCurve Car() => new((800f, 170f), (2000f, 240f), (4000f, 300f), (5500f, 285f), (7000f, 210f));

    /// <summary>A high-revving motorbike engine.</summary>
    public static TorqueCurve Bike() => new((1000f, 50f), (4000f, 80f), (8000f, 95f), (10000f, 85f), (11500f, 65f));

    /// <summary>A slow diesel with a lot of torque, for the tank and the fire engine.</summary>
    public static TorqueCurve Heavy() => new((600f, 900f), (1400f, 1400f), (2200f, 1300f), (3000f, 900f));

    public float MinRpm => _rpm[0];

    public float MaxRpm => _rpm[^1];

    /// <summary>The torque at <paramref name="rpm"/>.</summary>
    public float Evaluate(float rpm)
    {
        if (rpm <= _rpm[0])
        {
            return _torque[0];
        }

        for (var i = 1; i < _rpm.Length; i++)
        {
            if (rpm < _rpm[i])
            {
                var t = (rpm - _rpm[i - 1]) / (_rpm[i] - _rpm[i - 1]);
                return _torque[i - 1] + ((_torque[i] - _torque[i - 1]) * t);
            }
        }

        return _torque[^1];
    }
}
