using Kiln.Core;
using Kiln.UI;
using Kiln.UI.Controls;
using MetroBlitz.Content.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>The panels of one menu scene, as the builders made them; tests and the scene's wiring read them.</summary>
public sealed class MenuPanels
{
    public SceneObject? Main { get; set; }
    public SceneObject? Exit { get; set; }
    public SceneObject? Modes { get; set; }
    public SceneObject? Levels { get; set; }
    public SceneObject? Loading { get; set; }
    public SceneObject? Bonus { get; set; }
    public SceneObject? PopUp { get; set; }
    public SceneObject? Rate { get; set; }
    public SceneObject? Settings { get; set; }
    public SceneObject? Statistics { get; set; }

    /// <summary>The notice on the main panel that the first bonus was paid.</summary>
    public SceneObject? BonusNotice { get; set; }

    /// <summary>The weapon store, opened over the main panel.</summary>
    public SceneObject? Store { get; set; }

    /// <summary>The character carousel's screen, the promotion card and the row of other games.</summary>
    public SceneObject? Carousel { get; set; }
    public SceneObject? Featured { get; set; }
    public SceneObject? MoreGames { get; set; }

    public Button? Play { get; set; }
    public Button? Characters { get; set; }
    public Button? FeaturedButton { get; set; }
    public Button? MoreGamesButton { get; set; }
    public Button? Missions { get; set; }
    public Button? FreeCash { get; set; }
    public Button? StoreButton { get; set; }
    public Button? GarageButton { get; set; }
    public Button? StatisticsButton { get; set; }
    public Button? SettingsButton { get; set; }
    public Button? ExitButton { get; set; }
    public Button? Claim { get; set; }
    public Button? RateLater { get; set; }
    public Button? PopUpYes { get; set; }
    public Button? PopUpNo { get; set; }
    public Button? MissionMode { get; set; }
    public Button? FreeRoamMode { get; set; }
    public Button? LevelsNext { get; set; }
    public Button? LevelsBack { get; set; }
    public IReadOnlyList<Button> LevelButtons { get; set; } = [];

    /// <summary>The settings screen's key rows, in the order of the main actions.</summary>
    public IReadOnlyList<Button> KeyButtons { get; set; } = [];
}
