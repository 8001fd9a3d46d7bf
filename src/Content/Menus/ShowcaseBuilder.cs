using Kiln.Core;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Store;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The main panel's ways to the character carousel and to the other games: "Characters" beside
/// Statistics, "Featured game" (the promotion card) under the tips, and the row of games that the links
/// row's "More games" opens.
/// </summary>
internal static class ShowcaseBuilder
{
    /// <summary>Builds the carousel (closed), the promotion panels and the buttons; <paramref name="backdrop"/> is what the carousel covers.</summary>
    public static void Build(GameplayUiKit kit, UiRect root, SceneObject[] backdrop, CanvasMenu menu, MenuPanels panels)
    {
        var runtime = kit.Runtime;
        var carouselRoot = new SceneObject(runtime, "Character carousel");
        var selection = CharacterCarousel.Build(runtime, panels.Modes, carouselRoot);
        var visit = root.SceneObject.Add<CarouselVisit>();
        (visit.Carousel, visit.Screen, visit.Main) = (carouselRoot, selection.SceneObject, panels.Main);
        visit.Backdrop = backdrop;
        var back = FrontEnd.Back(kit, selection.Get<UiRect>()!, 430f, 875f);
        back.OnClick.AddPersistentListener(visit.Back);
        selection.SceneObject.Add<PanelFocus>().First = selection.right;
        carouselRoot.Switch(false);

        var canvas = root.SceneObject.Get<Canvas>()!;
        var featured = PromotionScreen.Build(runtime, canvas);
        var moreGames = MoreGamesRow.Build(runtime, canvas);

        // Close is the harmless answer: the focus starts there and Escape presses it.
        featured.btn_Close!.IsCancel = true;
        featured.panel!.Add<PanelFocus>().First = featured.btn_Close;

        var main = panels.Main!.Get<UiRect>()!;
        var characters = panels.Characters = kit.Button(main, "Characters", 408f, 628f, 272f, 84f, GameplayUiKit.Quiet);
        var featuredButton = panels.FeaturedButton = kit.Button(main, "Featured game", 1440f, 540f, 420f, 84f, GameplayUiKit.Calm);
        characters.OnClick.AddPersistentListener(() =>
        {
            menu.BtnSound();
            visit.Open();
        });
        featuredButton.OnClick.AddPersistentListener(() =>
        {
            menu.BtnSound();
            featured.ArrangeData(PromotionCatalogue.Records);
        });
        Navigate(characters, up: panels.FreeCash, down: panels.SettingsButton, left: panels.StatisticsButton, right: featuredButton);
        Navigate(featuredButton, up: null, down: null, left: characters, right: null);
        panels.FreeCash!.SelectOnRight = featuredButton;
        panels.FreeCash.SelectOnDown = characters;
        panels.StatisticsButton!.SelectOnRight = characters;
        (panels.Carousel, panels.Featured, panels.MoreGames) = (selection.SceneObject, featured.panel, moreGames.SceneObject);
    }

    private static void Navigate(Focusable control, Focusable? up, Focusable? down, Focusable? left, Focusable? right)
    {
        control.Navigation = NavigationMode.Explicit;
        (control.SelectOnUp, control.SelectOnDown, control.SelectOnLeft, control.SelectOnRight) = (up, down, left, right);
    }
}
