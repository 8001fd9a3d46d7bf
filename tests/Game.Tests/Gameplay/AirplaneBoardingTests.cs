/*
 * Exercises boarding and leaving an airplane through a PlayerDetect trigger zone. The constructor
 * wires two sets of objects, the walking player with his camera and the airplane with its camera,
 * and starts with the flying set off. Boarding or leaving starts a fade; the sets swap after one
 * second and the fade ends after three. Tests move the player with Walk, send input through Press
 * and PressPad, and read the state from OnFoot and Flying.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Character;
using Kiln.Physics;
using MetroBlitz.Game.Tests.Flight;
using MetroBlitz.Ui;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>The boarding zone beside the shipped trainer, with a walking player, the airplane button and the fade.</summary>
public sealed class AirplaneBoardingTests : IDisposable
{
    private static readonly Vector3 Stand = new(0f, 0.9f, 0f);
    /// <summary>
    /// About 6.4 from Stand, so inside the zone's radius of 9, while Away is about 40 off and well
    /// outside.
    /// </summary>
    private static readonly Vector3 InZone = new(6f, 0f, -2f);
    private static readonly Vector3 Away = new(40f, 0f, -2f);

    private readonly TrainerWorld _world = new(Stand);
    private readonly PlayerDetect _zone;
    private readonly SceneObject _player;
    private readonly SceneObject _footView;
    private readonly SceneObject _flightView;
    private readonly SceneObject _button;
    private readonly SceneObject _fader;
    private readonly InputScript _keys = new();

    public AirplaneBoardingTests()
    {
        var host = _world.Host;
        host.Runtime.Input.Source = _keys;
        _player = CharacterKit.CreatePlayer(host.Runtime, Away);
        _player.Tag = PlayerDetect.PlayerTag;
        _footView = host.Create("Foot camera");
        _flightView = host.Create("Flight camera");
        _flightView.Switch(false);
        // The airplane and its camera must be off before the first step, so that every test starts
        // in the state that OnFoot describes.
        _world.Root.Switch(false);

        var canvas = host.Create("Canvas");
        _button = host.Create("Airplane button", canvas);
        _button.Switch(false);
        _fader = host.Create("Fader", canvas);
        _fader.Switch(false);
        canvas.Add<GameUI>().driveAirplaneBtn = _button;
        canvas.Add<UIGamePlayManager>().fader = _fader;

        var zone = host.Create("Boarding zone");
        zone.Transform.Position = Stand;
        var volume = zone.Add<SphereCollider>();
        volume.Radius = 9f;
        volume.IsTrigger = true;
        _zone = zone.Add<PlayerDetect>();
        // These are the sets as seen when boarding: the first is switched off and the second on.
        // Leaving reverses both.
        _zone.DeactiveObjects = [_player, _footView];
        _zone.ActiveObjects = [_flightView, _world.Root];
        host.Step(5);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Places the player directly instead of walking him, then runs five frames so that the physics
    /// can report entering or leaving the zone.
    /// </summary>
    private void Walk(Vector3 to)
    {
        _player.Transform.Position = to;
        _world.Host.Step(5);
    }

    /// <summary>
    /// All four objects must agree, so a half-finished swap is neither OnFoot nor Flying, and a
    /// false OnFoot alone does not prove that the player is aboard.
    /// </summary>
    private bool OnFoot => _player.IsOn && _footView.IsOn && !_flightView.IsOn && !_world.Root.IsOn;

    private bool Flying => !_player.IsOn && !_footView.IsOn && _flightView.IsOn && _world.Root.IsOn;

    [Fact]
    public void The_button_shows_only_in_the_zone_and_boarding_swaps_the_sets_at_one_second_and_clears_at_three()
    {
        var host = _world.Host;
        Assert.False(_button.IsOn);
        Walk(InZone);
        Assert.True(_button.IsOn);
        Walk(Away);
        Assert.False(_button.IsOn);
        Walk(InZone);
        Assert.True(_button.IsOn);

        _zone.DriveAirplane();
        Assert.True(_fader.IsOn);
        Assert.False(_button.IsOn);

        // Walking out under the fade neither stops the swap nor brings the button back.
        Walk(Away);
        // The five frames inside Walk already count towards the fade. With them, 0.8 seconds stays
        // short of the swap at one second, and the next 0.2 passes it.
        host.StepSeconds(0.8f);
        Assert.True(OnFoot);
        host.StepSeconds(0.2f);
        Assert.True(Flying);
        Assert.True(_fader.IsOn);
        // This ends just under three seconds after boarding, and the following 0.2 passes the
        // point where the fade clears.
        host.StepSeconds(1.9f);
        Assert.True(_fader.IsOn);
        host.StepSeconds(0.2f);
        Assert.False(_fader.IsOn);
        Assert.True(Flying);
        Assert.False(_button.IsOn);
    }

    [Fact]
    public void Leaving_parks_the_airplane_at_the_zone_upright_and_at_rest_whatever_it_was_doing()
    {
        var host = _world.Host;
        Walk(InZone);
        _zone.DriveAirplane();
        host.StepSeconds(3.1f);
        Assert.True(Flying && !_zone.IsSwapping);

        // Somewhere over the field, rolled and climbing, engine running.
        var body = _world.Root.Get<RigidBody>()!;
        body.Position = new Vector3(300f, 150f, 900f);
        body.Rotation = Rotations.Euler(-20f, 70f, 45f);
        body.Velocity = new Vector3(10f, 5f, 45f);
        body.AngularVelocity = new Vector3(0.5f, 1f, -0.8f);
        _world.Aircraft.inputThrottleSource = MetroBlitz.Flight.GAircraft.TAxisSource.none;
        _world.Aircraft.inputThrottle_internal = 1f;
        host.Step(3);

        _zone.GetOffAirplane();
        Assert.True(_fader.IsOn);
        // Just past the swap at one second, so the parked pose is read while the fade is still
        // running.
        host.StepSeconds(1.05f);
        Assert.True(OnFoot);
        Assert.True(Vector3.Distance(_world.Root.Transform.Position, Stand) < 1e-3f);
        // A dot product near 1 means that the airplane's rotation matches the identity, so the
        // roll, climb and heading set above are all gone.
        Assert.True(Quaternion.Dot(_world.Root.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        host.StepSeconds(2f);
        Assert.False(_fader.IsOn);
        // The player was last placed in the zone and has not been moved since, so he comes back
        // inside it.
        Assert.True(_button.IsOn, "back in the zone, the button is offered again");

        // Aboard again, it stands where it was parked instead of flying off with its old motion.
        _zone.DriveAirplane();
        // The swap takes one second, which leaves about half a second of flight. At the old
        // forward speed of 45 the airplane would be over 20 away by then, far beyond the 0.5
        // allowed below.
        host.StepSeconds(1.5f);
        Assert.True(Flying);
        Assert.True(body.Velocity.Length() < 0.5f, $"velocity {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() < 0.2f, $"spin {body.AngularVelocity}");
        Assert.True(Vector3.Distance(body.Position, Stand) < 0.5f, $"at {body.Position}");
        // An upward component above 0.99 allows a tilt of roughly eight degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, body.Rotation).Y > 0.99f);
        Assert.False(_world.Aircraft.isCrashed);
    }

    [Fact]
    public void The_key_and_the_pad_board_only_in_the_zone_leave_in_the_air_and_do_nothing_under_the_fade_or_paused()
    {
        var host = _world.Host;
        // The player still stands at Away, so the key must have no effect.
        Press(Key.X);
        host.StepSeconds(1.5f);
        Assert.True(OnFoot && !_fader.IsOn);

        Walk(InZone);
        host.Runtime.Time.TimeScale = 0f;
        Press(Key.X);
        Assert.False(_fader.IsOn, "paused, the key must not start a swap whose timers stand still");
        host.Runtime.Time.TimeScale = 1f;

        Press(Key.X);
        // The second tap comes ten frames after the first, while the fade is still up.
        Press(Key.X, after: 10);
        host.StepSeconds(3.1f);
        Assert.True(Flying && !_fader.IsOn, "a second press under the fade neither leaves nor swaps twice");

        // Leaving needs no zone: the same key works as long as the player is aboard and no swap is
        // running.
        Press(Key.X);
        host.StepSeconds(3.1f);
        Assert.True(OnFoot && !_fader.IsOn);

        // The pad's button does the same both ways.
        PressPad();
        host.StepSeconds(3.1f);
        Assert.True(Flying);
        PressPad();
        host.StepSeconds(3.1f);
        Assert.True(OnFoot);
    }

    /// <summary>
    /// Holds the pad button for one polled frame and releases it on the next; the two steps play
    /// both, so nothing is left queued for the caller.
    /// </summary>
    private void PressPad()
    {
        var frame = _keys.PolledFrame + 1;
        _keys.GamepadButton(frame, 0, GamepadButton.DpadUp, true).GamepadButton(frame + 1, 0, GamepadButton.DpadUp, false);
        _world.Host.Step(2);
    }

    /// <summary>
    /// Queues the tap a number of frames ahead and steps one frame beyond it. With after set to 10,
    /// the tap falls on the tenth coming frame and eleven frames run.
    /// </summary>
    private void Press(Key key, int after = 1)
    {
        _keys.Tap(_keys.PolledFrame + after, key);
        _world.Host.Step(after + 1);
    }
}
