/*
 * Builds the character shop as a 3D row with a canvas over it, and returns the CharacterSelection
 * that runs it. Build sets up camera, light and stage, then walks StoreCatalogue.Characters once,
 * giving each character a model, a selection entry and a camera stop. It then lays out labels,
 * rating bars, buttons and the cash dialog and hands them to the selection. The selection is tied
 * to the camera only by the CameraMove delegate, while CharacterCarouselView watches the selection
 * to refresh the name and cash.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Looks;
using MetroBlitz.Content.Ui;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>
/// The character carousel: the game's characters standing in a row on a stage, the menu camera
/// gliding from one to the next, their ratings, price and buy or next. The menu passes its mode
/// selection screen to open it on next, and a parent that holds the whole carousel so that it can
/// switch it on and off; its camera draws over the menu's.
/// </summary>
public static class CharacterCarousel
{
    /// <summary>
    /// Distance along X between neighbouring characters. The stage's width and centre are worked
    /// out from it too, so changing it moves all of them together.
    /// </summary>
    public const float Spacing = 3f;

    public static CharacterSelection Build(Runtime runtime, SceneObject? modeScreen = null, SceneObject? parent = null)
    {
        var camera = new SceneObject(runtime, "Camera", parent) { Tag = Camera.PrimaryCameraTag };
        var lens = camera.Add<Camera>();
        lens.ClearMode = CameraClearMode.SolidColor;
        lens.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        lens.Depth = 1f;
        camera.Transform.Position = new Vector3(1.4f, 1.3f, -4.6f);
        camera.Transform.Rotation = Rotations.Euler(6f, 0f, 0f);
        var glide = camera.Add<CarouselCamera>();
        var sun = new SceneObject(runtime, "Light", parent);
        sun.Add<Light>();
        sun.Transform.Rotation = Rotations.Euler(40f, -30f, 0f);
        var stage = Primitives.Create(runtime, PrimitiveShape.Cube, "Stage", new Color(0.2f, 0.21f, 0.25f), parent);
        stage.Transform.LocalScale = new Vector3(Spacing * StoreCatalogue.Characters.Count, 0.1f, 3f);
        // Characters stand at x 0, 3, 6 and so on, so the row's middle is half way to the last
        // one. With four of them the stage is 12 wide and centred on 4.5, reaching 1.5 past each
        // end.
        stage.Transform.Position = new Vector3(Spacing * (StoreCatalogue.Characters.Count - 1) / 2f, -0.05f, 0f);

        var entries = new CharacterSelection.Character[StoreCatalogue.Characters.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            var c = StoreCatalogue.Characters[i];
            var model = new SceneObject(runtime, c.Name, parent);
            model.Transform.Position = new Vector3(i * Spacing, 0f, 0f);
            FigureKit.Build(model, FigureKit.Character(i, c.Outfit));
            entries[i] = new CharacterSelection.Character { anim_name = c.Name, model = model, price = c.Price, speed = c.Speed, damage = c.Damage, health = c.Health };
            // The stop is keyed by the same name that goes into anim_name, so catalogue names must
            // be unique: a repeated name would overwrite the earlier character's stop.
            glide.Stops[c.Name] = model.Transform.Position;
        }

        var canvas = new SceneObject(runtime, "Characters canvas", parent).Add<Canvas>();
        canvas.SortOrder = 5;
        canvas.MatchWidthOrHeight = 0.5f;
        var kit = new GameplayUiKit(runtime);
        var ui = kit.Fill(canvas.UiRect, "Character selection");
        kit.Label(ui, "Title", "CHOOSE YOUR CHARACTER", 80f, 50f, 1100f, 90f, 60).Color = GameplayUiKit.Accent;
        var cash = kit.Label(ui, "Cash", "", 1300f, 60f, 540f, 70f, 40, TextAlign.MiddleRight);
        var card = kit.At(ui, "Ratings", 1180f, 300f, 660f, 420f);
        kit.Sliced(card, GameplayUiKit.Card);
        var name = kit.Label(card, "Name", "", 40f, 30f, 580f, 70f, 48);
        // The caption order fixes the array order: sliders[0], [1] and [2] are handed to the
        // selection as speed, damage and health below, so reorder both together.
        var sliders = new[] { "SPEED", "DAMAGE", "HEALTH" }.Select((caption, i) =>
        {
            kit.Label(card, caption, caption, 40f, 130f + (i * 80f), 200f, 40f, 26).Color = GameplayUiKit.Dim;
            var s = kit.Slider(card, caption + " bar", 240f, 134f + (i * 80f), 380f, 32f);
            s.Interactable = false;
            return s;
        }).ToArray();

        var left = kit.Button(ui, "<", 80f, 860f, 140f, 110f, GameplayUiKit.Quiet);
        var right = kit.Button(ui, ">", 250f, 860f, 140f, 110f, GameplayUiKit.Quiet);
        var buy = kit.Button(ui, "0", 1180f, 760f, 660f, 100f, GameplayUiKit.Good);
        // Shares its rectangle with the buy button, so the two cover each other unless one is
        // switched off; Build leaves both on.
        var next = kit.Button(ui, "NEXT", 1180f, 760f, 660f, 100f, GameplayUiKit.Calm);
        var popup = kit.Dialog(canvas.UiRect, "Not enough cash", 860f, 380f, out var popCard);
        kit.Label(popCard, "Text", "Not enough cash for this character.", 40f, 60f, 780f, 140f, 36, TextAlign.MiddleCenter);
        var ok = kit.Button(popCard, "OK", 280f, 250f, 300f, 84f, GameplayUiKit.Calm);
        ok.OnClick.AddListener(() => popup.SceneObject.Switch(false));
        popup.SceneObject.Switch(false);

        var selection = ui.SceneObject.Add<CharacterSelection>();
        selection.characters = entries;
        (selection.speedSldr, selection.damageSldr, selection.healthSldr) = (sliders[0], sliders[1], sliders[2]);
        (selection.left, selection.right, selection.purchase_btn, selection.next_btn) = (left, right, buy, next);
        (selection.popup, selection.modeScreen) = (popup.SceneObject, modeScreen);
        selection.CameraMove = glide.MoveTo;
        var view = ui.SceneObject.Add<CharacterCarouselView>();
        (view.Selection, view.Title, view.Cash) = (selection, name, cash);
        return selection;
    }
}
