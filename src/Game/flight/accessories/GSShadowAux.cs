using Kiln.Rendering;

namespace MetroBlitz.Flight.Accessories;

/// <summary>
/// A blob shadow cast on the ground along the sun: placed where the sun's ray from the aircraft
/// hits, turned like the aircraft, and fading in with distance near the ground and out far away.
/// </summary>
public sealed class GSShadowAux : Component, IPhysicsStep
{
    public string searchShadowLightDirectionObjectName = "Sunlight";
    public string searchShadowContainerObjectName = "ShadowContainer";
    public string searchShadowChildObjectName = "Shadow";
    public int searchShadowProjectsOverLayerMask = GSGunAux.DefaultLayermask;
    public float searchShadowAlpha = 0.2f;
    public float searchShadowSize = 10f;
    public float searchShadowSizeY = 0.33f;
    public float searchShadowDistanceMin = 25f;
    public float searchShadowDistanceMid = 125f;
    public float searchShadowDistanceMax = 1025f;
    public bool searchShadowProCompat;
    public float searchShadowDistanceMinFromCamera = 130f;
    public float searchShadowDistanceMinFromCameraTransition = 15f;
    private SceneObject? shadowcontainer;
    private SceneObject? shadow;
    private SceneObject? sunlight;
    private MeshRenderer? _renderer;
    private Vector3 shadow_scale;
    private IFlightGround? _world;

    /// <summary>The last fade, 0 (hidden) to 1.</summary>
    public float fade { get; private set; }

    protected override void OnCreate()
    {
        sunlight = Runtime.Find(searchShadowLightDirectionObjectName);
        shadowcontainer = Runtime.Find(searchShadowContainerObjectName);
        shadow = Runtime.Find(searchShadowChildObjectName);
        shadow_scale = new Vector3(searchShadowSize, searchShadowSize * searchShadowSizeY, searchShadowSize);
        _renderer = shadow?.Get<MeshRenderer>();
        if (_renderer is not null)
        {
            // Its own material: the fade changes it every step.
            _renderer.Material = _renderer.Material.Clone();
            _renderer.Material.Transparent = true;
        }
    }

    void IPhysicsStep.PhysicsStep() => ShadowStep();

    public void ShadowStep()
    {
        if (sunlight is null || shadowcontainer is null || shadow is null)
        {
            return;
        }

        var d = sunlight.Transform.Forward;
        _world ??= FlightPhysics.FindGround(Runtime);
        if (!_world.Raycast(Transform.Position + (d * searchShadowDistanceMin), d, 1e9f, searchShadowProjectsOverLayerMask, out var h, out var hit))
        {
            Show(0f);
            return;
        }

        shadow.Transform.LocalEulerAngles = Transform.LocalEulerAngles;
        shadowcontainer.Transform.LocalScale = shadow_scale;
        shadowcontainer.Transform.Position = hit - (d * 0.1f);
        var c = Fade(h);
        if (searchShadowProCompat && Camera.Primary(Runtime) is { } camera)
        {
            var m = (shadowcontainer.Transform.Position - camera.Transform.Position).Length();
            var near = searchShadowDistanceMinFromCamera;
            var f = m < near ? 0f : m < near + searchShadowDistanceMinFromCameraTransition ? (m - near) / searchShadowDistanceMinFromCameraTransition : 1f;
            c = MathF.Min(c, f);
        }

        Show(c);
    }

    /// <summary>Fade by hit distance: in from the nearest distance to the middle one, out to the farthest.</summary>
    public float Fade(float h) =>
        h < searchShadowDistanceMid ? (h - searchShadowDistanceMin) / (searchShadowDistanceMid - searchShadowDistanceMin)
        : h < searchShadowDistanceMax ? (searchShadowDistanceMax - h) / (searchShadowDistanceMax - searchShadowDistanceMid)
        : 0f;

    // The shadow shader's "_Alfa" is how much of the ground shows through (1 − c × alpha); on the
    // engine's material that is an opacity of c × alpha.
    private void Show(float c)
    {
        fade = c > 0f ? c : 0f;
        if (_renderer is null)
        {
            return;
        }

        _renderer.Enabled = c > 0f;
        if (c > 0f)
        {
            _renderer.Material.Color = _renderer.Material.Color.WithAlpha(c * searchShadowAlpha);
        }
    }
}
