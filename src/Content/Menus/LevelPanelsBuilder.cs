/*
 * Builds the mode list and the level list, both hidden at first, and connects them: a mode card
 * calls ModeSelection, which is given the level panel as lvlScreen, and each Back button returns
 * one panel. Every level tile carries an ItemGameLevel with its data, and the UILevelSelection on
 * the level panel receives these items with the details text, the lock and "Next". The pager must
 * exist before the tiles, and the tiles and "Next" before LevelPager.Wire. UseLoading depends on
 * the panels that Build stores, so it comes last.
 */
using System.Globalization;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The mode list (missions or free roam) and the level list: nine missions on a pager of three pages,
/// three tiles with an icon each to a page, page dots and arrows under it, the chosen mission's
/// details, a lock for closed ones, and "Next".
/// </summary>
internal static class LevelPanelsBuilder
{
    /// <summary>
    /// Keep this a multiple of TilesPerPage: Build divides the two as whole numbers, so 10 levels
    /// would give 3 pages while tile 9 asks for a fourth. MissionTexts.Objectives also needs an
    /// entry for each level.
    /// </summary>
    public const int LevelCount = CustomGameManager.MissionCount;

    /// <summary>The unlock key of level <paramref name="index"/>: completing level L writes "m" + (L + 2), the key of level L + 1.</summary>
    public static string LevelKey(int index) => "m" + (index + 1).ToString(CultureInfo.InvariantCulture);

    public static void Build(GameplayUiKit kit, UiRect root, CanvasMenu menu, MenuPanels panels)
    {
        var modes = FrontEnd.Panel(kit, root, "ModeSelection");
        FrontEnd.Heading(kit, modes, "Choose a mode", 120f, 90f, 900f);
        var missionMode = ModeCard(kit, modes, "Missions", "Nine jobs for the gangs of the city, one after another.", 120f, GameplayUiKit.Calm);
        var roamMode = ModeCard(kit, modes, "Free roam", "No jobs, no clock: walk, drive and fly where you like.", 420f, GameplayUiKit.Good);
        var modesBack = FrontEnd.Back(kit, modes, 120f, 880f);
        var mode = modes.SceneObject.Add<ModeSelection>();
        // The argument tells the modes apart, 0 for missions and 1 for free roam. The level screen
        // and loading bar are set on the component later, which is early enough because this runs
        // only on a click.
        missionMode.OnClick.AddPersistentListener(() => mode.OnClickSelectMode(0));
        roamMode.OnClick.AddPersistentListener(() => mode.OnClickSelectMode(1));
        modesBack.OnClick.AddPersistentListener(() =>
        {
            // The menu's field is read at the click, so it can be assigned after this listener is
            // added.
            menu.BtnMainMenu();
            menu.dailLevelSelection?.Switch(false);
        });
        FrontEnd.Focus(modes, missionMode);
        // This field gets the mode list, not the level list; the level list is reached through
        // mode.lvlScreen.
        menu.dailLevelSelection = modes.SceneObject;

        var levels = FrontEnd.Panel(kit, root, "LevelSelection");
        FrontEnd.Heading(kit, levels, "Missions", 120f, 90f, 900f);
        var list = levels.SceneObject.Add<UILevelSelection>();
        // Both pictures are made once and shared by the tiles.
        var open = MenuTextures.Open();
        var locked = MenuTextures.Locked();
        var items = new ItemGameLevel[LevelCount];
        var buttons = new Button[LevelCount];
        var (pager, pages) = LevelPager.Build(kit, levels, LevelCount / LevelPageTurn.TilesPerPage);
        // Tile 4 goes on page 4 / 3 = 1, the second one. Items and buttons keep the level's index,
        // which LevelPager.Wire and FocusStoredLevel rely on.
        for (var i = 0; i < LevelCount; i++)
        {
            (items[i], buttons[i]) = Tile(kit, pages[LevelPageTurn.PageOf(i)], i, open, locked);
        }

        var details = FrontEnd.Card(kit, levels, "Details", 1080f, 220f, 720f, 520f);
        kit.Label(details, "Caption", "Mission details", 36f, 26f, 640f, 44f, 30).Color = GameplayUiKit.Dim;
        var detailsText = kit.Label(details, "Text", "", 36f, 84f, 648f, 300f, 34);
        detailsText.Wrap = true;
        // The red box is the parent of its text, so switching this one object shows or hides both.
        var lockRect = kit.At(details, "Lock", 36f, 400f, 648f, 90f);
        kit.Sliced(lockRect, new Color(0.5f, 0.18f, 0.16f, 0.9f));
        kit.Label(lockRect, "Text", "Locked: finish the mission before it.", 0f, 0f, 648f, 90f, 28, TextAlign.MiddleCenter);

        var next = kit.Button(levels, "Next", 1540f, 880f, 260f, 80f, GameplayUiKit.Good);
        var back = FrontEnd.Back(kit, levels, 120f, 880f);
        back.OnClick.AddPersistentListener(() =>
        {
            levels.SceneObject.Switch(false);
            modes.SceneObject.Switch(true);
        });

        LevelPager.Wire(levels, pager, buttons, next);
        (list.levels, list.detailsTxt, list.lock_obj, list.btn_Next) = (items, detailsText, lockRect.SceneObject, next);
        list.pnl_LevelShowCase = levels.SceneObject;
        mode.lvlScreen = levels.SceneObject;
        FrontEnd.Focus(levels, buttons[0]);
        // The stored level number is used as an index into this array, so the order must stay that
        // of the levels; a number outside it selects nothing.
        levels.SceneObject.Add<FocusStoredLevel>().Buttons = buttons;
        (panels.Modes, panels.Levels, panels.MissionMode, panels.FreeRoamMode) = (modes.SceneObject, levels.SceneObject, missionMode, roamMode);
        (panels.LevelsNext, panels.LevelsBack, panels.LevelButtons) = (next, back, buttons);
    }

    /// <summary>Content's hook for the level list's loading bar, made by the loading panel's builder.</summary>
    public static void UseLoading(MenuPanels panels, LoadingBar bar)
    {
        // A missing panel or component is passed over without an error, so a call made before
        // Build would leave both lists without a loading bar.
        if (panels.Levels?.Get<UILevelSelection>() is { } list)
        {
            list.loadingScreen = bar;
        }

        if (panels.Modes?.Get<ModeSelection>() is { } mode)
        {
            mode.loadingScreen = bar;
        }
    }

    /// <summary>
    /// The card sits 140 units below the given y: 120 and 420 put the two cards at 260 and 560, and
    /// with a height of 240 that leaves 60 between them.
    /// </summary>
    private static Button ModeCard(GameplayUiKit kit, UiRect parent, string caption, string detail, float y, Color color)
    {
        var button = kit.Button(parent, caption, 120f, y + 140f, 900f, 240f, color);
        var label = button.FindBelow<Label>(includeInactive: true)!;
        label.FontSize = 56;
        // Pins the caption to the card's top edge at full width; it reaches from 40 to 140 units
        // down and so stays clear of the detail line at 150.
        label.UiRect.Place(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(0.5f, 1f),
            new System.Numerics.Vector2(0f, -40f), new System.Numerics.Vector2(0f, 100f));
        var text = kit.Label(button.UiRect, "Detail", detail, 40f, 150f, 820f, 60f, 28, TextAlign.MiddleCenter);
        // The text lies over the button and must not catch the pointer in its place.
        text.RaycastTarget = false;
        return button;
    }

    private static (ItemGameLevel Item, Button Button) Tile(GameplayUiKit kit, UiRect parent, int index, Sprite open, Sprite locked)
    {
        const float width = 270f, height = 420f, gap = 30f;
        // The position is within the page, so it repeats every three tiles: x is 15, 315 or 615,
        // and the last tile ends at 885 of the page's 900 units. Index 4 is in column 1, at 315.
        var x = gap / 2f + (index % LevelPageTurn.TilesPerPage * (width + gap));
        const float y = 90f;
        var button = kit.Button(parent, "Level " + (index + 1).ToString(CultureInfo.InvariantCulture), x, y, width, height, GameplayUiKit.Card);
        var caption = button.FindBelow<Label>(includeInactive: true)!;
        caption.Text = "Mission " + (index + 1).ToString(CultureInfo.InvariantCulture);
        caption.FontSize = 28;
        caption.UiRect.Place(new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(1f, 0f), new System.Numerics.Vector2(0.5f, 0f),
            new System.Numerics.Vector2(0f, 14f), new System.Numerics.Vector2(0f, 44f));

        // The mark covers the whole tile, so it is see-through and ignores the pointer, which
        // leaves the clicks to the button.
        var selected = kit.Fill(button.UiRect, "Selected");
        var mark = kit.Sliced(selected, new Color(0.98f, 0.64f, 0.16f, 0.35f));
        mark.RaycastTarget = false;
        var icon = kit.At(button.UiRect, "Icon", (width - 160f) / 2f, 60f, 160f, 160f).SceneObject.Add<Image>();
        icon.RaycastTarget = false;

        var item = button.SceneObject.Add<ItemGameLevel>();
        // The name stored here is the unlock key, "m1" for index 0, and not the words on the tile,
        // which are set in the caption above. Changing its form would break the match with the
        // keys written when a level is completed.
        item.level = new LevelItem
        {
            lvl_name = LevelKey(index),
            lvl_Index = index,
            lvl_details = MissionTexts.Objectives[index],
            unlocked_lvl_Image = open,
            locked_lvl_Image = locked,
        };
        (item.btn_Level, item.img_Icon, item.img_Selected, item.txt_LevelName) = (button, icon, mark, caption);
        return (item, button);
    }
}
