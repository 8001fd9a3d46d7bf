/*
 * Drives the level list and the mode selection from a button press to the arrival of the Gameplay
 * scene. The constructor installs the five-scene build list so that a load by name has somewhere
 * to land, and List wires a complete screen that each test then steps once to start. Picks,
 * unlocks and modes are read back from the preferences through GameConfiguration, and a shown
 * interstitial from the simulated ad stage.
 */
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class LevelSelectionTests : IDisposable
{
    private readonly AdHooksFixture _game = new();

    public LevelSelectionTests() => MenuFixture.UseFiveScenes(_game.Host.Runtime);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_store_opens_the_list_on_level_0_unlocked_and_selected_with_next_enabled()
    {
        var (list, items) = List(3);
        _game.Host.Step();

        // Opening the list writes the first level's unlock flag itself. The preference key is the
        // level's lvl_name, here m1 for index 0.
        Assert.Equal(1, GameConfiguration.GetIntegerPrefsValue("m1"));
        Assert.True(items[0].img_Selected!.Enabled);
        Assert.False(items[1].img_Selected!.Enabled);
        Assert.True(list.btn_Next!.Interactable);
        Assert.Equal("details 0", list.detailsTxt!.Text);
        Assert.Equal((items[0].level.unlocked_lvl_Image, items[1].level.locked_lvl_Image), (items[0].img_Icon!.Sprite, items[1].img_Icon!.Sprite));
    }

    [Fact]
    public void A_locked_pick_keeps_the_earlier_level_shows_the_lock_and_disables_next()
    {
        // Names run one ahead of indexes: m2 unlocks the tile at index 1, while m3 at index 2
        // stays locked.
        GameConfiguration.SetIntegerPrefsValue("m2", 1);
        var (list, items) = List(3);
        _game.Host.Step();

        items[1].btn_Level!.Press();
        Assert.Equal(1, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel));
        items[2].btn_Level!.Press();
        // Pressing the locked tile changes the details text and shows the lock, but the stored
        // selection and the highlight stay on index 1, so a locked level cannot become the one
        // played.
        Assert.Equal(1, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel));
        Assert.True(list.lock_obj!.IsOn);
        Assert.False(list.btn_Next!.Interactable);
        Assert.Equal("details 2", list.detailsTxt!.Text);
        Assert.True(items[1].img_Selected!.Enabled);
    }

    [Fact]
    public void Next_loads_the_city_0_1_s_later_behind_the_bar_and_asks_for_an_interstitial()
    {
        _game.LoadAds();
        var (list, _) = List(2);
        _game.Host.Step();

        list.btn_Next!.Press();
        // The bar is up before any frame has run; the interstitial is looked for one frame later.
        Assert.True(list.loadingScreen!.SceneObject.IsOn);
        _game.Host.Step();
        Assert.Equal("inter", _game.Networks.Stage.Current?.Unit);
        // Half a second leaves room for the scene load after the 0.1 s delay.
        _game.Host.StepSeconds(0.5f);
        Assert.Equal("Gameplay", _game.Host.Runtime.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_non_zero_mode_loads_at_once_with_an_interstitial_and_mode_0_opens_the_list(int mode)
    {
        _game.LoadAds();
        var (list, _) = List(2);
        // Switched off first, so that finding it on after mode 0 proves the mode screen opened it.
        list.SceneObject.Switch(false);
        var modes = _game.Host.Create<ModeSelection>("Modes");
        (modes.loadingScreen, modes.lvlScreen) = (list.loadingScreen, list.SceneObject);
        _game.Host.Step();
        modes.OnClickSelectMode(0);
        Assert.True(list.SceneObject.IsOn);
        Assert.False(modes.SceneObject.IsOn);
        Assert.False(list.loadingScreen!.SceneObject.IsOn);

        // Mode 0 closed the mode screen, so it is reopened to let the second pick show that it
        // closes the screen too.
        modes.SceneObject.Switch(true);
        modes.OnClickSelectMode(mode);
        Assert.Equal(mode, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameMode));
        Assert.False(modes.SceneObject.IsOn);
        _game.Host.Step();
        Assert.Equal("inter", _game.Networks.Stage.Current?.Unit);
        _game.Host.StepSeconds(0.5f);
        Assert.Equal("Gameplay", _game.Host.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Builds a level screen with the given number of tiles. It stays off until all references are
    /// set, because its components may use them as soon as they are enabled, and is returned
    /// switched on but not yet stepped.
    /// </summary>
    private (UILevelSelection List, ItemGameLevel[] Items) List(int count)
    {
        var screen = _game.Host.Create("Levels");
        screen.Switch(false);
        var items = new ItemGameLevel[count];
        for (var i = 0; i < count; i++)
        {
            var tile = _game.Host.Create("Level " + i, screen);
            var item = tile.Add<ItemGameLevel>();
            // The two states get separate sprite instances, so the icon checks can tell locked
            // from unlocked by comparing them.
            item.level = new LevelItem { lvl_name = "m" + (i + 1), lvl_Index = i, lvl_details = "details " + i, unlocked_lvl_Image = new Kiln.UI.Sprite(new Kiln.Rendering.Texture(1, 1, new byte[4])), locked_lvl_Image = new Kiln.UI.Sprite(new Kiln.Rendering.Texture(1, 1, new byte[4])) };
            item.btn_Level = tile.Add<Button>();
            item.img_Icon = _game.Host.Create("Icon", tile).Add<Image>();
            item.img_Selected = _game.Host.Create("Selected", tile).Add<Image>();
            items[i] = item;
        }

        var list = screen.Add<UILevelSelection>();
        list.levels = items;
        list.detailsTxt = _game.Host.Create("Details", screen).Add<Label>();
        list.lock_obj = _game.Host.Create("Lock", screen);
        list.btn_Next = _game.Host.Create("Next", screen).Add<Button>();
        // Created outside the level screen, so the bar can stay visible when that screen is
        // switched off.
        var loading = _game.Host.Create("Loading");
        loading.Switch(false);
        list.loadingScreen = loading.Add<LoadingBar>();
        screen.Switch(true);
        return (list, items);
    }
}
