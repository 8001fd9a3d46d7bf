using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Cameras;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Player;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Character.Scenarios;

/// <summary>
/// A flat yard with a player on it and a script that plays the keyboard and mouse, one frame at a
/// time, so a test can press, hold and release as it watches what happens.
/// </summary>
internal sealed class Arena : IDisposable
{
    private readonly InputScript _script = new();
    private long _frame;
    private Vector2 _mouse = new(640f, 360f);

    public Arena(bool withCamera = true, bool withBody = false)
    {
        Host.Runtime.Physics.Deterministic = true;
        Host.Runtime.Input.Source = _script;
        Ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        Player = CharacterKit.CreatePlayer(Host.Runtime, Vector3.Zero, withBody: withBody);
        Controller = Player.Get<ThirdPersonController>()!;
        Input = Player.Get<ShooterMeleeInput>()!;
        Health = Player.Get<CharacterHealth>()!;
        if (withCamera)
        {
            Camera = CharacterKit.CreateCamera(Host.Runtime, Player.Transform, withRenderCamera: false);
        }

        _script.MouseMove(0, _mouse);
        Step(10); // settle on the ground
    }

    public TestHost Host { get; } = new();

    public Runtime Runtime => Host.Runtime;

    public SceneObject Ground { get; }

    public SceneObject Player { get; }

    public ThirdPersonController Controller { get; }

    public ShooterMeleeInput Input { get; }

    public CharacterHealth Health { get; }

    public ThirdPersonCamera? Camera { get; }

    public Vector3 PlayerPosition => Player.Transform.Position;

    /// <summary>A static box (a crate, a wall, a step) with its centre at <paramref name="center"/>.</summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size)
    {
        var box = new SceneObject(Host.Runtime, name);
        box.Transform.Position = center;
        box.Add<BoxCollider>().Size = size;
        return box;
    }

    public void Hold(Key key) => _script.Key(_frame, key, true);

    public void Release(Key key) => _script.Key(_frame, key, false);

    /// <summary>Presses and releases a key over the next two frames.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Step();
        Release(key);
        Step();
    }

    public void HoldMouse(int button) => _script.MouseButton(_frame, button, true);

    public void ReleaseMouse(int button) => _script.MouseButton(_frame, button, false);

    public void Click(int button = 0)
    {
        _script.MouseButton(_frame, button, true);
        Step();
        _script.MouseButton(_frame, button, false);
        Step();
    }

    /// <summary>Moves the mouse so the camera turns by these degrees on the next frame.</summary>
    public void TurnCamera(float yawDegrees, float pitchUpDegrees)
    {
        var sensitivity = Input.Reader.MouseSensitivity;
        _mouse += new Vector2(yawDegrees, pitchUpDegrees) / sensitivity;
        _script.MouseMove(_frame, _mouse);
        Step();
    }

    /// <summary>Turns the camera by mouse until its view passes through <paramref name="target"/>.</summary>
    public void AimAt(Vector3 target)
    {
        for (var i = 0; i < 6; i++)
        {
            var to = target - Camera!.Transform.Position;
            var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
            var dyaw = ((yaw - Camera.Yaw + 540f) % 360f) - 180f;
            TurnCamera(dyaw, Camera.Pitch - pitch);
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            _frame++;
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Host.FrameSeconds));

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="seconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 10f)
    {
        var frames = (int)(seconds / Host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Dispose() => Host.Dispose();
}
