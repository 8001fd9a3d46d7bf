/*
 * Hurts one pedestrian at a time in the loaded gameplay scene and checks its health, cause of
 * death, head count, dropped money, ragdoll and removal. The constructor loads the city, switches
 * the spawner off and clears the population, so the registry's human count can be compared with
 * exactly 0 or 1. A test gets its victim from Spawned, harms it through Punch, OnBulletEffect or
 * CarAt, and steps the host so that physics and timers can act. Dispose then fails any test whose
 * run logged an error.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Navigation;
using Kiln.Packages.Character.Melee;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.AI;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Tests.Population;

/// <summary>A pedestrian of the city, spawned by the city's spawner and then hurt by fists, a gun and cars.</summary>
public sealed class PedestrianTests : IDisposable
{
    /// <summary>
    /// A frame is a thirtieth of a second, so Step(3) is 0.1 s and StepSeconds(1.5f) is 45 frames.
    /// </summary>
    private readonly TestHost _host = new(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
    private readonly CreateAI _spawner;
    private readonly AIContoller _registry;

    public PedestrianTests()
    {
        GameContent.Configure(_host.Runtime);
        Assert.True(_host.Runtime.Scenes.Load("gameplay"));
        _host.Step(3);
        _spawner = _host.Runtime.Find<CreateAI>()!;
        _registry = _spawner.Registry!;
        // Nobody else on the streets: each test makes its own pedestrian.
        (_spawner.createHumans, _spawner.createVehicles) = (false, false);
        // Loops over a copy, so that destroying a member may change the registry's list without
        // upsetting the loop.
        foreach (var member in _registry.Members.ToArray())
        {
            _host.Runtime.Destroy(member.SceneObject);
        }

        _host.Step(2);
    }

    public void Dispose()
    {
        // The log is read before the host that holds it is disposed.
        Assert.DoesNotContain(_host.LogLines.Lines, line => line.Level == LogLevel.Error);
        _host.Dispose();
    }

    private AICharacterControl Pedestrian() => Spawned(0).Get<AICharacterControl>()!;

    private SceneObject Spawned(int template)
    {
        // One call to the spawner need not yield a pedestrian, so it is asked up to 200 times,
        // stopping at the first one counted.
        for (var i = 0; i < 200 && _registry.currentHumans == 0; i++)
        {
            _spawner.CeateAIHuman(_registry.humansPrefabs[template]);
        }

        _host.Step(3);
        // Single fails when no human was made and also when there are two, so a test can call this
        // only while the streets are empty.
        return _registry.Members.Single(m => m.Kind == PopulationKind.Human).SceneObject;
    }

    /// <summary>A car moving at <paramref name="speed"/> along +z, gliding 4 m short of <paramref name="at"/>.</summary>
    private void CarAt(Vector3 at, float speed)
    {
        var car = _host.Create("Car");
        car.Tag = CreateAI.VehicleTag;
        // The 4 m to the victim take about 0.9 s at 4.5 m/s and 0.33 s at 12 m/s, well within the
        // 1.5 s the tests step afterwards.
        car.Transform.Position = at + new Vector3(0f, 1f, -4f);
        car.Add<BoxCollider>().Size = new Vector3(1.6f, 1.2f, 3.6f);
        var body = car.Add<RigidBody>();
        body.Mass = 1200f;
        // Without gravity the car keeps its height and is not slowed by rubbing along the ground.
        body.UseGravity = false;
        _host.Step();
        body.Velocity = new Vector3(0f, 0f, speed);
    }

    /// <summary>A fist striking for <paramref name="damage"/>: in and out of the pedestrian once.</summary>
    private static void Punch(TestHost host, MeleeHitBox fist, AICharacterControl pedestrian, float damage)
    {
        // The damage is set anew for each blow; ten passes of 10 points must cost exactly 100, so
        // one pass may count only once.
        fist.Open(damage);
        // The fighter's body carries the fist.
        var fighter = fist.Transform.Parent!;
        fighter.Position = pedestrian.Transform.Position + new Vector3(0f, 1.2f, 0.3f);
        host.Step(2);
        // Moving 6 m off ends the contact, so the next punch is a fresh touch and not a continued
        // one.
        fighter.Position = pedestrian.Transform.Position + new Vector3(0f, 1.2f, 6f);
        host.Step(2);
    }

    private MeleeHitBox Fist()
    {
        var fighter = _host.Create("Fighter");
        // Parked 50 m below the city, the fist touches nobody until the first punch; being
        // kinematic, the body does not fall from there.
        fighter.Transform.Position = new Vector3(0f, -50f, 0f);
        var body = fighter.Add<RigidBody>();
        body.IsKinematic = true;
        var fist = _host.Create("Fist", fighter).Add<MeleeHitBox>();
        fist.Radius = 0.3f;
        return fist;
    }

    private int Money() => _host.Runtime.FindAll<MoneyCollect>().Count;

    [Fact]
    public void Eleven_ten_point_punches_kill_it_it_drops_money_falls_as_a_ragdoll_counts_out_and_is_gone_five_seconds_later()
    {
        var pedestrian = Pedestrian();
        var fist = Fist();
        // The city may hold money of its own, so only the difference is checked.
        var moneyBefore = Money();
        for (var i = 0; i < 10; i++)
        {
            Punch(_host, fist, pedestrian, 10f);
        }

        // Ten blows leave exactly 0: still alive, and scared.
        Assert.False(pedestrian.IsDead);
        Assert.Equal(0f, pedestrian.currentHealth, 3);
        Assert.True(pedestrian.isHitted);
        Assert.Equal(1, _registry.currentHumans);

        // The object is kept before the last blow because the dead body loses its
        // AICharacterControl and could not be found through it.
        var body = pedestrian.SceneObject;
        // Death needs health below zero: 100 - 10 x 10 = 0 is still alive, and this blow takes it
        // to -10.
        Punch(_host, fist, pedestrian, 10f);
        Assert.True(body.Get<AICharacterControl>() is null);
        Assert.Equal(0, _registry.currentHumans);
        Assert.Equal(moneyBefore + 1, Money());
        var money = _host.Runtime.FindAll<MoneyCollect>().Last();
        Assert.Equal(body.Transform.Position.X - 3f, money.Transform.Position.X, 1);
        var ragdoll = _host.Runtime.Find("DeadBody")!;
        // A ragdoll of ten bodies hanging together needs at least nine joints, one fewer than its
        // bodies.
        Assert.True(ragdoll.FindAllBelow<RigidBody>().Count() >= 10);
        Assert.True(ragdoll.FindAllBelow<Joint>().Count() >= 9);
        Assert.NotEmpty(pedestrian.SkinParts);
        Assert.All(pedestrian.SkinParts, part => Assert.False(part!.Enabled));

        // Brackets the five seconds: the body is still there after 4.5 s and gone after 5.2 s,
        // counted from the few frames Punch runs after the hit.
        _host.StepSeconds(4.5f);
        Assert.False(body.IsDestroyed);
        _host.StepSeconds(0.7f);
        Assert.True(body.IsDestroyed);
        Assert.True(ragdoll.IsDestroyed);
    }

    [Fact]
    public void A_hit_box_with_a_negative_damage_deals_ten_and_a_hurt_pedestrian_stops_then_runs()
    {
        var pedestrian = Pedestrian();
        var agent = pedestrian.agent!;
        var fist = Fist();
        // A damage below zero makes the hit box use its own 10 points, hence 100 - 10 = 90 and not
        // 101.
        Punch(_host, fist, pedestrian, -1f);

        Assert.Equal(90f, pedestrian.currentHealth, 3);
        Assert.False(agent.Enabled);
        // The blow switches the agent off, which holds the pedestrian still; a little over two
        // seconds later it is on again and can run.
        _host.StepSeconds(2.1f);
        Assert.True(agent.Enabled);
    }

    [Fact]
    public void A_bullet_death_leaves_no_money_and_no_ragdoll()
    {
        var pedestrian = Pedestrian();
        var moneyBefore = Money();
        pedestrian.OnBulletEffect(60, Vector3.UnitZ);
        Assert.False(pedestrian.IsDead);
        // 100 - 60 leaves 40, so 41 is the smallest whole number that kills. The same shot again
        // strikes a dead pedestrian, which must not be counted out twice: the count has to end at
        // 0.
        pedestrian.OnBulletEffect(41, Vector3.UnitZ);
        pedestrian.OnBulletEffect(41, Vector3.UnitZ);
        _host.Step(2);

        Assert.Equal(DeathCause.Bullet, pedestrian.CauseOfDeath);
        Assert.Equal(moneyBefore, Money());
        Assert.Null(_host.Runtime.Find("DeadBody"));
        Assert.Equal(0, _registry.currentHumans);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(4.5f, false)]
    public void A_car_kills_it_only_above_five_metres_a_second(float speed, bool dies)
    {
        var pedestrian = Pedestrian();
        // With its agent off the pedestrian stays where it is put, in the path of the car.
        pedestrian.agent!.Enabled = false;
        // On the open plaza, so that no bench or lamp post on a sidewalk stops the car short of them.
        var plan = new MetroBlitz.Content.City.CityPlan();
        // The block's corner is a ground-plane pair, so its Y is the world's z. The spot lies 70%
        // along the middle block in x and 10% in z.
        var (plaza, edge) = new MetroBlitz.Content.City.CityLayout(plan).Block(plan.BlocksX / 2, plan.BlocksZ / 2);
        pedestrian.Transform.Position = new Vector3(plaza.X + (edge * 0.7f), plan.KerbHeight, plaza.Y + (edge * 0.1f));
        _host.Step();
        CarAt(pedestrian.Transform.Position, speed);
        _host.StepSeconds(1.5f);

        Assert.Equal(dies, pedestrian.IsDead);
        Assert.Equal(dies ? 0 : 1, _registry.currentHumans);
        Assert.Equal(dies, _host.Runtime.Find("DeadBody") is not null);
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(8f, false)]
    public void A_stroller_falls_limp_only_under_a_car_above_ten_metres_a_second_and_counts_out_once_at_once(float speed, bool dies)
    {
        // The last template is the stroller, which is run by FreeRoamingAI and not by
        // AICharacterControl.
        var stroller = Spawned(_registry.humansPrefabs.Length - 1);
        var roaming = stroller.Get<FreeRoamingAI>()!;
        stroller.Get<Kiln.Navigation.NavMeshAgent>()!.Enabled = false;
        CarAt(stroller.Transform.Position, speed);
        _host.StepSeconds(1.5f);

        Assert.Equal(dies, roaming.IsDead);
        Assert.Equal(dies ? 0 : 1, _registry.currentHumans);
        if (!dies)
        {
            return;
        }

        // The stroller's own limbs go limp: the bodies under playerRoot stop being kinematic, and
        // physics moves them from then on.
        var limbs = roaming.playerRoot!.SceneObject.FindAllBelow<RigidBody>().ToList();
        Assert.True(limbs.Count >= 10);
        Assert.All(limbs, limb => Assert.False(limb.IsKinematic));
        // Meshes outside the limp skeleton would stay standing where the stroller was hit, so none
        // of them may still be drawn.
        Assert.DoesNotContain(stroller.FindAllBelow<Kiln.Rendering.MeshRenderer>(), part => part.Enabled && !part.Transform.IsChildOf(roaming.playerRoot));
        // With the 1.5 s already run, the body must still be there 9 s after the car set off and
        // be gone at 11 s.
        _host.StepSeconds(7.5f);
        Assert.False(stroller.IsDestroyed);
        _host.StepSeconds(2f);
        Assert.True(stroller.IsDestroyed);
        Assert.Equal(0, _registry.currentHumans);
    }
}
