using System.Numerics;
using Kiln.Animation;
using Kiln.Audio;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Locomotion;
using Kiln.Packages.Character.Rig;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Police;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.AI;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Population;

/// <summary>
/// What the spawner copies: pedestrians in several looks, police officers, traffic cars in the
/// city's paints and the police car (registered by name, for the police call).
/// </summary>
public sealed class PopulationTemplates
{
    /// <summary>A pedestrian's pace when running scared; it walks at half.</summary>
    public const float RunSpeed = 3.2f;

    private static readonly HumanoidLook[] Looks =
    [
        new() { Shirt = new Color(0.85f, 0.3f, 0.3f), Trousers = new Color(0.2f, 0.25f, 0.4f) },
        new() { Shirt = new Color(0.95f, 0.85f, 0.3f), Trousers = new Color(0.3f, 0.3f, 0.32f), Skin = new Color(0.55f, 0.38f, 0.26f) },
        new() { Shirt = new Color(0.3f, 0.7f, 0.45f), Trousers = new Color(0.45f, 0.35f, 0.25f) },
        new() { Shirt = new Color(0.9f, 0.9f, 0.92f), Trousers = new Color(0.1f, 0.1f, 0.12f), Skin = new Color(0.78f, 0.6f, 0.45f) },
        new() { Shirt = new Color(0.55f, 0.3f, 0.7f), Trousers = new Color(0.6f, 0.55f, 0.5f), Skin = new Color(0.4f, 0.28f, 0.2f) },
        new() { Shirt = new Color(0.95f, 0.55f, 0.2f), Trousers = new Color(0.25f, 0.35f, 0.3f) },
    ];

    private static readonly HumanoidLook Officer = new()
    {
        Shirt = new Color(0.12f, 0.18f, 0.4f),
        Trousers = new Color(0.08f, 0.1f, 0.2f),
        Shoes = new Color(0.05f, 0.05f, 0.05f),
    };

    private static readonly Color[] Paints =
    [
        new(0.8f, 0.2f, 0.18f), new(0.95f, 0.75f, 0.2f), new(0.2f, 0.45f, 0.8f), new(0.9f, 0.9f, 0.88f),
        new(0.25f, 0.6f, 0.35f), new(0.55f, 0.3f, 0.65f), new(0.15f, 0.15f, 0.17f), new(0.85f, 0.45f, 0.2f),
    ];

    private static readonly Color PolicePaint = new(0.95f, 0.95f, 0.97f);

    private readonly PopulationSounds _sounds = new();
    private readonly Template _blood;

    public PopulationTemplates()
    {
        _blood = new Template("Blood", Blood);
        Pedestrians = [.. Looks.Select((look, i) => Pedestrian($"Pedestrian {i + 1}", look, PedestrianRagdoll.Create(look)))];
        PoliceMen = [Pedestrian("Police officer", Officer, PedestrianRagdoll.Create(Officer))];
        Traffic = [.. Paints.Select(paint => Car("Traffic car", CarTuning.Car, paint, police: false))];
        PoliceCars = [Car(InstantiateTest.PoliceCarTemplate, CarTuning.Police, PolicePaint, police: true)];
    }

    public Template?[] Pedestrians { get; }

    public Template?[] PoliceMen { get; }

    public Template?[] Traffic { get; }

    public Template?[] PoliceCars { get; }

    public PopulationSounds Sounds => _sounds;

    /// <summary>Hands the templates to <paramref name="registry"/> and registers the police car by name.</summary>
    public void Fill(AIContoller registry)
    {
        registry.humansPrefabs = Pedestrians;
        registry.policeManPrefabs = PoliceMen;
        registry.vehiclesPrefabs = Traffic;
        registry.policeVehiclePrefabs = PoliceCars;
        registry.Runtime.Templates().Register(PoliceCars[0]!);
    }

    /// <summary>A pedestrian template: the jointed figure, its voice, its blood and its fallen body.</summary>
    public Template Pedestrian(string name, HumanoidLook look, Template deadBody) => new(name, root =>
    {
        var runtime = root.Runtime;
        root.Layer = GameLayers.Pedestrian;
        root.Tag = CreateAI.HumanTag;
        var capsule = root.Add<CapsuleCollider>();
        capsule.Radius = CharacterKit.CapsuleRadius;
        capsule.Height = CharacterKit.CapsuleHeight;
        capsule.Center = new Vector3(0f, CharacterKit.CapsuleHeight * 0.5f, 0f);
        var body = root.Add<RigidBody>();
        body.Mass = 70f;
        body.IsKinematic = true;
        // The hit volume: fists and bumpers reach it just before they reach the body.
        var volume = new SceneObject(runtime, "Hit volume", root) { Layer = GameLayers.Pedestrian };
        var reach = volume.Add<CapsuleCollider>();
        reach.Radius = CharacterKit.CapsuleRadius + 0.3f;
        reach.Height = CharacterKit.CapsuleHeight + 0.2f;
        reach.Center = capsule.Center;
        reach.IsTrigger = true;
        HumanoidRig.Build(root, look);
        var animator = root.Add<Animator>();
        animator.Controller = CharacterAnimation.CreateController().AddTrigger(AICharacterControl.HittedParameter);

        var agent = root.Add<NavMeshAgent>();
        agent.Speed = RunSpeed;
        agent.Radius = 0.35f;
        agent.StoppingDistance = 0.5f;
        agent.AreaMask = 1 << CityNavigation.SidewalkArea;
        root.Add<WalkingCharacter>().MaxSpeed = RunSpeed;
        var voice = root.Add<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 40f;

        var ai = root.Add<AICharacterControl>();
        ai.SkinParts = [.. root.FindAllBelow<MeshRenderer>()];
        ai.deathSoundClips = _sounds.Cries;
        ai.DontKillMe = _sounds.Pleas;
        ai.bloodParticle = _blood;
        ai.DeadBody = deadBody;
        root.Add<Footsteps>().Clip = _sounds.Footstep;
    });

    private Template Car(string name, CarTuning model, Color paint, bool police) => new(name, root =>
    {
        root.Layer = GameLayers.Vehicle;
        root.Tag = police ? InstantiateTest.PoliceCarTemplate : CreateAI.VehicleTag;
        var car = VehicleBuilder.BuildCar(root, model);
        VehicleBuilder.AttachSounds(car);
        VehicleLooks.DressCar(car, model, paint);

        // Every car in traffic can be taken: a handle, a door, a seat and a driver to throw out.
        VehicleFittings.FitCar(car, model, paint, withDriver: true);
        var ai = root.Get<AIVehicle>()!;
        ai.ObstacleMask = (1 << GameLayers.Building) | (1 << GameLayers.Player) | (1 << GameLayers.Pedestrian);
        ai.Driver.CruiseSpeed = 9f + Math.Abs(paint.GetHashCode() % 3);
        if (!police)
        {
            ai.Status = VehicleStatus.AIDriven;
            return;
        }

        VehicleLooks.AddLightBar(car, model);
        ai.Status = VehicleStatus.PoliceCar;
        ai.Police.SightMask = 1 << GameLayers.Building;
        var siren = root.Get<PoliceSiren>()!;
        var wail = new SceneObject(root.Runtime, "Siren", root).Add<AudioSource>();
        wail.Clip = _sounds.Siren;
        wail.Loop = true;
        wail.SpatialBlend = 1f;
        siren.SirenSound.Source = wail;
    });

    private static void Blood(SceneObject root)
    {
        var particles = root.Add<ParticleSystem>();
        particles.Looping = false;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 24));
        particles.StartSpeed = new Vector2(1f, 3f);
        particles.StartSize = new Vector2(0.06f, 0.14f);
        particles.StartLifetime = new Vector2(0.4f, 0.8f);
        particles.StartColor = new Color(0.6f, 0.02f, 0.02f);
        particles.EndColor = new Color(0.4f, 0f, 0f, 0f);
        particles.ConeAngle = 60f;
        particles.GravityModifier = 1f;
        particles.SimulationSpace = ParticleSpace.World;
    }
}
