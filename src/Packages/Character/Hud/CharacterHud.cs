using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Collect;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Shooting;
using Kiln.Rendering;

namespace Kiln.Packages.Character.Hud;

/// <summary>
/// The on-foot heads-up display, drawn over the scene: the crosshair, health, the gun in hand with
/// its rounds and reload, what can be picked up, and a notice when the player is down.
/// </summary>
public sealed class CharacterHud : Component, IPostUpdate
{
    private static readonly Color Panel = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.97f, 1f);

    private CharacterHealth? _health;
    private ShooterManager? _shooter;
    private CollectControl? _collect;
    private RenderSystem? _rendering;
    private string _ammoText = string.Empty;
    private int _shownMagazine = -1;
    private int _shownReserve = -1;
    private ShooterWeapon? _shownGun;
    private WeaponPickup? _shownPickup;
    private string _promptText = string.Empty;

    /// <summary>The player whose state is shown; found by its tag at start when not set.</summary>
    public SceneObject? Player { get; set; }

    public Font Font { get; set; } = Font.Default;

    protected override void OnStart()
    {
        Player ??= Runtime.FindTagged(CharacterTags.Player);
        _health = Player?.Get<CharacterHealth>();
        _shooter = Player?.Get<ShooterManager>();
        _collect = Player?.Get<CollectControl>();
        _rendering = Runtime.GetSystem<RenderSystem>();
    }

    /// <summary>Whether the on-foot display is drawn; a vehicle's own display turns it off while the player drives.</summary>
    public bool Shown { get; set; } = true;

    void IPostUpdate.PostUpdate()
    {
        // Off foot (the player switched off, or seated in a vehicle that shows its own display) this
        // display has nothing to say, and a crosshair over the road would only mislead.
        if (_rendering is null || !Shown || Player is not { IsLive: true })
        {
            return;
        }

        var canvas = _rendering.Canvas;
        Crosshair(canvas);
        Health(canvas);
        Weapon(canvas);
        Prompt(canvas);
        if (_health is { IsDead: true })
        {
            var size = canvas.MeasureText(Font, "YOU ARE DOWN", 64f);
            canvas.DrawText(Font, "YOU ARE DOWN", new Vector2((canvas.Width - size.X) * 0.5f, canvas.Height * 0.35f), 64f, new Color(0.9f, 0.2f, 0.2f, 1f));
        }
    }

    private void Crosshair(Canvas2D canvas)
    {
        var centre = new Vector2(canvas.Width * 0.5f, canvas.Height * 0.5f);
        var gap = _shooter is { IsAiming: true } ? 4f : 9f;
        const float Arm = 10f;
        var color = _shooter?.RightWeapon is null ? new Color(1f, 1f, 1f, 0.6f) : Ink;
        canvas.DrawLine(centre + new Vector2(gap, 0f), centre + new Vector2(gap + Arm, 0f), 2f, color);
        canvas.DrawLine(centre - new Vector2(gap, 0f), centre - new Vector2(gap + Arm, 0f), 2f, color);
        canvas.DrawLine(centre + new Vector2(0f, gap), centre + new Vector2(0f, gap + Arm), 2f, color);
        canvas.DrawLine(centre - new Vector2(0f, gap), centre - new Vector2(0f, gap + Arm), 2f, color);
        canvas.FillRect(new Rect(centre.X - 1.5f, centre.Y - 1.5f, 3f, 3f), color);
    }

    private void Health(Canvas2D canvas)
    {
        if (_health is null)
        {
            return;
        }

        var frame = new Rect(24f, 24f, 320f, 26f);
        canvas.FillRect(frame, Panel);
        var fill = Mathx.Clamp01(_health.Fraction);
        var color = Color.Lerp(new Color(0.85f, 0.2f, 0.2f, 1f), new Color(0.3f, 0.85f, 0.4f, 1f), fill);
        canvas.FillRect(new Rect(frame.X + 3f, frame.Y + 3f, (frame.Width - 6f) * fill, frame.Height - 6f), color);
    }

    private void Weapon(Canvas2D canvas)
    {
        if (_shooter?.RightWeapon is not { } gun)
        {
            return;
        }

        var status = gun.Status;
        // PERF: the text is rebuilt only when the numbers change.
        if (!ReferenceEquals(gun, _shownGun) || status.InMagazine != _shownMagazine || status.Reserve != _shownReserve)
        {
            _shownGun = gun;
            _shownMagazine = status.InMagazine;
            _shownReserve = status.Reserve;
            _ammoText = $"{status.Data.Name}  {status.InMagazine} / {status.Reserve}";
        }

        var box = new Rect(24f, 60f, 320f, 40f);
        canvas.FillRect(box, Panel);
        canvas.DrawText(Font, _ammoText, new Vector2(box.X + 12f, box.Y + 8f), 24f, Ink);
        if (status.IsReloading)
        {
            var progress = status.ReloadProgress(Time.GameTime);
            canvas.FillRect(new Rect(box.X, box.Y + box.Height, box.Width * progress, 4f), new Color(0.95f, 0.75f, 0.25f, 1f));
        }
    }

    private void Prompt(Canvas2D canvas)
    {
        if (_collect?.Nearest is not { } pickup)
        {
            return;
        }

        if (!ReferenceEquals(pickup, _shownPickup))
        {
            _shownPickup = pickup;
            _promptText = "E  pick up " + pickup.Name;
        }

        var text = _promptText;
        var size = canvas.MeasureText(Font, text, 26f);
        var at = new Vector2((canvas.Width - size.X) * 0.5f, canvas.Height * 0.62f);
        canvas.FillRect(new Rect(at.X - 12f, at.Y - 6f, size.X + 24f, size.Y + 12f), Panel);
        canvas.DrawText(Font, text, at, 26f, Ink);
    }
}
