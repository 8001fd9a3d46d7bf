/*
 * Builds the daily bonus panel and wires its two ways of collecting, the day buttons and the prize
 * wheel, to one shared DailySpinManager. Build lays out the panel, the popup and one tile per
 * entry of DailyRewardsInterface.DayCash, then calls Wheel for the disc, pointer and spin button.
 * WheelSprite paints the disc's slices using the same angles that Wheel uses for the prize labels,
 * so the two must change together. DailyBonusView then keeps the tiles, status and cash current.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>
/// The daily bonus panel: the seven day buttons, with the one that pays on this visit lit, and the
/// prize wheel. The menu shows <see cref="Built.Panel"/>; making it counts the login day.
/// </summary>
public static class DailyBonusScreen
{
    public const string PanelName = "Daily bonus";

    /// <summary>
    /// Hands the caller the panel to show and the three components behind it, so nothing has to be
    /// looked up by name.
    /// </summary>
    public sealed record Built(SceneObject Panel, DailySpinManager Spin, DailyRewardsInterface Days, DailyBonusController Wheel);

    public static Built Build(Runtime runtime, Canvas canvas)
    {
        var kit = new GameplayUiKit(runtime);
        var panel = kit.Fill(canvas.UiRect, PanelName);
        panel.SceneObject.Add<Image>().Color = new Color(0.05f, 0.06f, 0.09f, 0.97f);
        kit.Label(panel, "Title", "DAILY BONUS", 80f, 50f, 900f, 90f, 64).Color = GameplayUiKit.Accent;
        var cash = kit.Label(panel, "Cash", "", 1300f, 60f, 540f, 70f, 40, TextAlign.MiddleRight);
        var status = kit.Label(panel, "Status", "", 80f, 140f, 1000f, 50f, 30);
        status.Color = GameplayUiKit.Dim;

        var spin = panel.SceneObject.Add<DailySpinManager>();
        var days = panel.SceneObject.Add<DailyRewardsInterface>();
        // The wheel is given this same manager further down, so day buttons and wheel work on one
        // spin state.
        days.spin = spin;
        var success = kit.Dialog(canvas.UiRect, "Bonus collected", 800f, 360f, out var card);
        kit.Label(card, "Text", "Bonus collected!", 0f, 60f, 800f, 120f, 48, TextAlign.MiddleCenter).Color = GameplayUiKit.Accent;
        var ok = kit.Button(card, "OK", 250f, 230f, 300f, 80f, GameplayUiKit.Calm);
        ok.OnClick.AddListener(() => success.SceneObject.Switch(false));
        // The popup hangs from the canvas, not the panel, so switching the panel off does not hide
        // it with it.
        success.SceneObject.Switch(false);
        days.successPopup = success.SceneObject;

        var buttons = new Button[DailyRewardsInterface.DayCash.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Days count from 1. The copy also matters for the click handler: a handler that
            // captured i would see its value after the loop, the same for every tile.
            var day = i + 1;
            // Four tiles to a row, 20 apart. Day 6 has i = 5, so it lands in column 1 of row 1, at
            // x 330 and y 520.
            var x = 80f + (i % 4 * 250f);
            var y = 220f + (i / 4 * 300f);
            var tile = kit.At(panel, "Day " + day, x, y, 230f, 280f);
            var face = kit.Sliced(tile, GameplayUiKit.Card);
            kit.Label(tile, "Day", "DAY " + day, 0f, 20f, 230f, 50f, 32, TextAlign.MiddleCenter).RaycastTarget = false;
            kit.Label(tile, "Amount", "$" + DailyRewardsInterface.DayCash[i].ToString("N0", CultureInfo.InvariantCulture), 0f, 110f, 230f, 70f, 44, TextAlign.MiddleCenter).Color = GameplayUiKit.Accent;
            var button = tile.SceneObject.Add<Button>();
            // DailyBonusView recolours the tile through this reference, so without it the payable
            // day would not light up.
            button.TargetGraphic = face;
            button.OnClick.AddListener(() => days.Day(day));
            buttons[i] = button;
        }

        var wheel = Wheel(kit, panel, spin);
        var view = panel.SceneObject.Add<DailyBonusView>();
        (view.Days, view.Buttons, view.Cash, view.Status, view.Wheel) = (days, buttons, cash, status, wheel);
        days.bonus = panel.SceneObject;
        return new Built(panel.SceneObject, spin, days, wheel);
    }

    private static DailyBonusController Wheel(GameplayUiKit kit, UiRect panel, DailySpinManager spin)
    {
        var prizes = StoreCatalogue.WheelPrizes;
        var holder = kit.At(panel, "Wheel", 1180f, 200f, 620f, 620f);
        var disc = kit.Fill(holder, "Disc");
        var image = disc.SceneObject.Add<Image>();
        image.Sprite = WheelSprite(prizes.Count);
        image.RaycastTarget = false;
        for (var i = 0; i < prizes.Count; i++)
        {
            // Slice i is centred i slices clockwise from the top.
            var angle = i * MathF.Tau / prizes.Count;
            // Sine for x and cosine for y make the angle run clockwise from the top. With eight
            // prizes, i = 2 gives 90 degrees and an offset of (200, 0), straight to the right.
            var offset = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 200f;
            var label = kit.Anchored(disc, "Prize " + i, new Vector2(0.5f), offset, 160f, 60f).SceneObject.Add<Label>();
            (label.Text, label.Font, label.FontSize, label.Alignment, label.Color) =
                (prizes[i].ToString(CultureInfo.InvariantCulture), kit.Font, 34, TextAlign.MiddleCenter, GameplayUiKit.Ink);
            label.RaycastTarget = false;
        }

        // Child of the holder, not of the disc, so it stays put when the disc and its labels turn.
        // The controller's Arrow is given the disc's transform, not this one.
        var pointer = kit.Anchored(holder, "Pointer", new Vector2(0.5f, 1f), new Vector2(0f, 10f), 60f, 60f);
        kit.Sliced(pointer, GameplayUiKit.Accent);
        var button = kit.Button(panel, "SPIN", 1340f, 850f, 300f, 90f, GameplayUiKit.Good);
        var controller = holder.SceneObject.Add<DailyBonusController>();
        (controller.BonusItems, controller.Arrow, controller.spin) = ([.. prizes], disc.Transform, spin);
        button.OnClick.AddListener(controller.Spin);
        return controller;
    }

    /// <summary>
    /// Needs at least one slice, since the count is used as a divisor.
    /// </summary>
    private static Sprite WheelSprite(int slices)
    {
        const int size = 256;
        var palette = new[] { GameplayUiKit.Calm, GameplayUiKit.Bad, GameplayUiKit.Good, new Color(0.55f, 0.3f, 0.7f) };
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - (size / 2f);
                // Row 0 is the top of the picture, so y is flipped to make dy grow upwards.
                var dy = (size / 2f) - (y + 0.5f);
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                if (r > (size / 2f) - 1f)
                {
                    // Skipped pixels keep the array's zeros, alpha included, which leaves the
                    // corners outside the disc transparent.
                    continue;
                }

                // Atan2 with dx first measures clockwise from the top. Adding a full turn keeps
                // the sum positive, and adding half a slice centres slice 0 on the top. With eight
                // slices, a pixel to the right is 90 + 22.5 = 112.5 degrees, and 112.5 / 45 cuts
                // down to slice 2, matching the label.
                var angle = (MathF.Atan2(dx, dy) + MathF.Tau + (MathF.PI / slices)) % MathF.Tau;
                // The last remainder catches a division that rounds up to the slice count itself.
                var slice = (int)(angle / (MathF.Tau / slices)) % slices;
                // The outermost 7 pixels form the rim. Four colours repeat around the disc, so a
                // count such as 5 would give the touching slices 4 and 0 the same colour.
                var color = r > (size / 2f) - 8f ? GameplayUiKit.Ink : palette[slice % palette.Length];
                var at = ((y * size) + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) =
                    ((byte)(color.R * 255f), (byte)(color.G * 255f), (byte)(color.B * 255f), 255);
            }
        }

        return new Sprite(new Texture(size, size, pixels) { Name = "bonus wheel" }, new Rect(0f, 0f, size, size), Vector4.Zero);
    }
}
