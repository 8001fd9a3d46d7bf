using Kiln.Core;

namespace MetroBlitz.Content.Menus;

/// <summary>Shows a requested dialog once the main panel is up and no other dialog is open.</summary>
internal sealed class DeferredDialog : Component, IUpdate
{
    public SceneObject? Request { get; set; }

    public SceneObject? Dialog { get; set; }

    public MenuPanels? Panels { get; set; }

    public void Update()
    {
        if (Request is not { IsOn: true } || Dialog is null || Panels is null)
        {
            return;
        }

        if (Panels.Main is { IsOn: true } && Panels.Exit is not { IsOn: true } && Panels.Bonus is not { IsOn: true } && Panels.PopUp is not { IsOn: true })
        {
            Request.Switch(false);
            Dialog.Switch(true);
        }
    }
}
