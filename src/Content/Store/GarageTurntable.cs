using Kiln.Core;
using Kiln.Mathematics;

namespace MetroBlitz.Content.Store;

/// <summary>Turns the garage's vehicles slowly so every side shows.</summary>
public sealed class GarageTurntable : Component, IUpdate
{
    public float DegreesPerSecond = 18f;

    private float _angle = 210f;

    public void Update()
    {
        _angle = (_angle + (DegreesPerSecond * Time.UnscaledDelta)) % 360f;
        Transform.Rotation = Rotations.Euler(0f, _angle, 0f);
    }
}
