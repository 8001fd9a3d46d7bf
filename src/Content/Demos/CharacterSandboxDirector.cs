/*
 * Keeps the character sandbox going once it is built. OnStart finds the player by tag and
 * registers with the runtime's enemy-death hooks; each kill then raises the counter and schedules
 * a replacement, and OnRemove takes the registration and the drop template out again. Update
 * handles the keys and PostUpdate draws the count and a hint. TouchControls must be set before
 * OnStart for the first ApplyMode to reach them.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Character.Player;
using Kiln.Packages.Character.Weapons;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// Runs the character sandbox: counts kills through the enemy-death hooks (each leaves a cash box),
/// sends a fresh gangster in for each one removed, lets the player get up again with Enter, and
/// swaps between mouse-and-keys and the touch layout with Tab.
/// </summary>
public sealed class CharacterSandboxDirector : Component, IUpdate, IPostUpdate
{
    private static readonly Template Cash = new("Cash", cash =>
    {
        var box = Primitives.Create(cash.Runtime, PrimitiveShape.Cube, "Note", new Color(0.3f, 0.8f, 0.35f, 1f), cash);
        box.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        box.Transform.LocalScale = new Vector3(0.35f, 0.2f, 0.25f);
    });

    private static readonly Vector3[] Entrances = [new(-12f, 0f, 14f), new(14f, 0f, -12f), new(-12f, 0f, -12f)];

    private ShooterMeleeInput? _input;
    private CharacterHealth? _health;
    private int _kills;
    private int _sent;
    /// <summary>
    /// Rebuilt only when a kill is counted, so drawing it each frame makes no new string. It has to
    /// change together with _kills.
    /// </summary>
    private string _killText = "Kills 0";

    /// <summary>The on-screen controls, shown in touch mode.</summary>
    public SceneObject? TouchControls { get; set; }

    public Font Font { get; set; } = Font.Default;

    /// <summary>True while the mouse plays a finger on the touch layout.</summary>
    public bool TouchMode { get; private set; } = true;

    protected override void OnStart()
    {
        var player = Runtime.FindTagged(CharacterTags.Player);
        _input = player?.Get<ShooterMeleeInput>();
        _health = player?.Get<CharacterHealth>();
        Runtime.EnemyDeath.DropTemplate = Cash;
        Runtime.EnemyDeath.Register(OnEnemyKilled);
        ApplyMode();
    }

    protected override void OnRemove()
    {
        // The hooks belong to the runtime and not to this component, so without this they would go
        // on calling a removed director.
        Runtime.EnemyDeath.Unregister(OnEnemyKilled);
        Runtime.EnemyDeath.DropTemplate = null;
    }

    void IUpdate.Update()
    {
        var input = Runtime.Input;
        if (input.KeyPressed(Key.Tab))
        {
            TouchMode = !TouchMode;
            ApplyMode();
        }

        if (input.KeyPressed(Key.Enter) && _health is { IsDead: true })
        {
            _health.Revive();
        }
    }

    void IPostUpdate.PostUpdate()
    {
        if (Runtime.GetSystem<RenderSystem>() is not { } rendering)
        {
            return;
        }

        var canvas = rendering.Canvas;
        canvas.FillRect(new Rect(canvas.Width - 250f, 24f, 226f, 40f), new Color(0f, 0f, 0f, 0.5f));
        canvas.DrawText(Font, _killText, new Vector2(canvas.Width - 236f, 32f), 24f, Color.White);
        // Death comes first: a dead player sees how to get up, whichever control mode is on.
        var hint = _health is { IsDead: true } ? "Enter: get up" : TouchMode ? "Tab: mouse and keys" : "Tab: touch controls";
        canvas.DrawText(Font, hint, new Vector2(canvas.Width - 236f, 72f), 18f, new Color(1f, 1f, 1f, 0.7f));
    }

    private void OnEnemyKilled()
    {
        _kills++;
        _killText = $"Kills {_kills}";
        // Counted from the kill, so the newcomer is due three seconds after the removal delay has
        // run out.
        Schedule(nameof(SendGangster), EnemyDeathHooks.RemovalDelay + 3f);
    }

    private void SendGangster()
    {
        // Entrance and weapon both repeat every three, so each entrance keeps its weapon. With
        // _sent = 2 the third newcomer enters at (-12, 0, -12) with the Smg. Its name is made
        // after the increment, as 3 + 3 = "Gangster 6".
        var at = Entrances[_sent % Entrances.Length];
        var gun = (_sent % 3) switch
        {
            0 => WeaponCatalog.Pistol,
            1 => null,
            _ => WeaponCatalog.Smg,
        };
        _sent++;
        var enemy = CharacterKit.CreateEnemy(Runtime, $"Gangster {_sent + 3}", at, gun);
        // Minus the position points to the yard's centre, and a zero Y keeps the enemy upright.
        enemy.Transform.Rotation = Rotations.LookRotation(-at with { Y = 0f });
    }

    private void ApplyMode()
    {
        TouchControls?.Switch(TouchMode);
        if (_input is not null)
        {
            _input.Reader.UseMouse = !TouchMode;
        }
    }
}
