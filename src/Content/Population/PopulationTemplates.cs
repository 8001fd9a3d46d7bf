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
using Kiln.Platform;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.AI;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Looks;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Population;

/// <summary>
/// What the spawner copies: pedestrians and strollers dressed anew by the figure kit for each copy,
/// police officers (anyone in the uniform), traffic cars in the city's paints and the police car
/// (registered by name, for the police call); and the street gangs' brawlers.
/// </summary>
public sealed class PopulationTemplates
{
    /// <summary>A pedestrian's pace when running scared; it walks at half.</summary>
    public const float RunSpeed = 3.2f;

    public const float StrollSpeed = 1.3f;

    /// <summary>A brawler's chasing pace at a run; it closes in at half.</summary>
    public const float FighterSpeed = 5f;

    /// <summary>Health a brawler's blow takes from the player.</summary>
    public const float FighterDamage = 6f;

    /// <summary>Pedestrian templates that dress each copy anew; one more in this many is a stroller.</summary>
    public const int DressedPedestrians = 5;

    private static readonly HumanoidLook Uniform = new()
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
        Pedestrians = [.. Enumerable.Range(1, DressedPedestrians).Select(i => Pedestrian($"Pedestrian {i}", FigureKit.Pick)), Stroller("Stroller")];
        PoliceMen = [Pedestrian("Police officer", Officer)];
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

    /// <summary>A pedestrian template: the jointed figure dressed anew for each copy, its voice, its blood and its fallen body.</summary>
    public Template Pedestrian(string name, Func<RandomSource, FigureLook> dress) => new(name, root =>
    {
        var look = dress(root.Runtime.Random);
        Body(root, look);
        var agent = Agent(root, RunSpeed);
        agent.AreaMask = 1 << CityNavigation.SidewalkArea;
        Fit(root.Add<AICharacterControl>(), root, look);
    });

    /// <summary>
    /// A stroller: a lighter pedestrian that only wanders and falls limp when a fast car runs it down;
    /// its limbs are put together only then.
    /// </summary>
    public Template Stroller(string name) => new(name, root =>
    {
        var look = FigureKit.Pick(root.Runtime.Random);
        Body(root, look);
        var agent = Agent(root, StrollSpeed);
        agent.AreaMask = 1 << CityNavigation.SidewalkArea;
        var limbs = new SceneObject(root.Runtime, "Ragdoll root", root);
        var roaming = root.Add<FreeRoamingAI>();
        roaming.playerRoot = limbs.Transform;
        roaming.deathSoundClips = _sounds.Cries;
        root.Add<StrollerFall>().Look = look;
    });

    /// <summary>A street gang's brawler in the gang's <paramref name="colours"/>, standing guard at <paramref name="corner"/>, its person drawn from <paramref name="random"/>.</summary>
    public SceneObject Fighter(Runtime runtime, string name, Vector3 corner, Color colours, SceneObject? parent, RandomSource random)
    {
        var root = new SceneObject(runtime, name, parent);
        root.Transform.Position = corner;
        var picked = FigureKit.Pick(random);
        var look = picked with
        {
            Colours = picked.Colours with { Shirt = colours },
            Hair = random.Chance(0.5f) ? HairStyle.Cap : picked.Hair,
            Shape = random.Chance(0.5f) ? BodyShape.Broad : BodyShape.Heavy,
        };
        Body(root, look);
        Agent(root, FighterSpeed).StoppingDistance = 1.1f;
        var limbs = root.Add<FightwithPlayer>();
        limbs.leftHandCollider = Fist(root, "Hips/Spine/UpperArm.L/Forearm.L/Hand.L");
        limbs.rightHandCollider = Fist(root, "Hips/Spine/UpperArm.R/Forearm.R/Hand.R");
        limbs.RightlegCollider = Fist(root, "Hips/Thigh.R/Shin.R/Foot.R");
        root.Add<TestAi>();
        var fighter = root.Add<StreetFighter>();
        fighter.home = corner;
        Fit(fighter, root, look);
        return root;
    }

    // Everyone's body: the capsule, the hit volume a little proud of it, the dressed figure, the
    // animator, the walker, the voice and the steps.
    private void Body(SceneObject root, FigureLook look)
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
        FigureKit.Build(root, look);
        var animator = root.Add<Animator>();
        animator.Controller = CharacterAnimation.CreateController().AddTrigger(AICharacterControl.HittedParameter);
        // Out past the nearest blocks a walker is a few pixels tall: its steps are worked out less often.
        animator.FullRateDistance = 50f;
        root.Add<WalkingCharacter>().MaxSpeed = MathF.Max(RunSpeed, FighterSpeed);
        var voice = root.Add<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 40f;
        root.Add<Footsteps>().Clip = _sounds.Footstep;
    }

    private static NavMeshAgent Agent(SceneObject root, float speed)
    {
        var agent = root.Add<NavMeshAgent>();
        agent.Speed = speed;
        agent.Radius = 0.35f;
        agent.StoppingDistance = 0.5f;
        return agent;
    }

    private void Fit(AICharacterControl ai, SceneObject root, FigureLook look)
    {
        ai.SkinParts = [.. root.FindAllBelow<MeshRenderer>()];
        ai.deathSoundClips = _sounds.Cries;
        ai.DontKillMe = _sounds.Pleas;
        ai.bloodParticle = _blood;
        ai.DeadBody = PedestrianRagdoll.Create(look);
    }

    // A limb's strike volume: it hurts the player it reaches while open, and only the player.
    private SphereCollider Fist(SceneObject root, string path)
    {
        var limb = root.Transform.Find(path)!.SceneObject;
        var strike = new SceneObject(root.Runtime, "Strike", limb) { Layer = GameLayers.Pedestrian };
        strike.Transform.LocalPosition = new Vector3(0f, -0.08f, 0f);
        var sphere = strike.Add<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        sphere.Enabled = false;
        var hurt = strike.Add<ApplyDamage>();
        hurt.damageAmount = FighterDamage;
        hurt.bloodeffect = _blood;
        return sphere;
    }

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

    // An officer: anyone under the uniform and its cap.
    private static FigureLook Officer(RandomSource random)
    {
        var person = FigureKit.Pick(random);
        return person with { Colours = Uniform with { Skin = person.Colours.Skin }, Hair = HairStyle.Cap };
    }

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
