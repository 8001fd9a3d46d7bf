/*
 * Connects three optional buttons to handlers with empty bodies when the component is created; a
 * button left null is skipped, and further click actions come from listeners added elsewhere.
 */
using Kiln.UI.Controls;

namespace MetroBlitz.Ui;

/// <summary>A start screen whose buttons carry only what content binds to them.</summary>
public sealed class UIGameStartScreen : Component
{
    public Button? btn_StartGame;
    public Button? btn_QuitGame;
    public Button? btn_MoreGame;

    public void OnStartGame()
    {
    }

    public void OnQuitGame()
    {
    }

    public void OnMoreGames()
    {
    }

    public void InitScreen()
    {
    }

    protected override void OnCreate()
    {
        btn_StartGame?.OnClick.AddListener(OnStartGame);
        btn_QuitGame?.OnClick.AddListener(OnQuitGame);
        btn_MoreGame?.OnClick.AddListener(OnMoreGames);
    }
}
