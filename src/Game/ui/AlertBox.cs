using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Ui;

/// <summary>A message box with one button: filled and shown by <see cref="Setup"/>; the action "ok" closes it.</summary>
public sealed class AlertBox : Component
{
    public Label? titleTxt;
    public Label? descTxt;
    public Label? btnTxt;
    public Button? actionBtn;
    public string actionOfBtn = "";

    public void Setup(string title, string des, string btnString, string action)
    {
        if (titleTxt is not null)
        {
            titleTxt.Text = title;
        }

        if (descTxt is not null)
        {
            descTxt.Text = des;
        }

        if (btnTxt is not null)
        {
            btnTxt.Text = btnString;
        }

        actionOfBtn = action;
        SceneObject.Switch(true);
    }

    /// <summary>"ok" closes the box; any other action leaves it open.</summary>
    public void DoAction()
    {
        if (actionOfBtn == "ok")
        {
            SceneObject.Switch(false);
        }
    }

    protected override void OnActivate() => actionBtn?.OnClick.AddListener(DoAction);

    protected override void OnDeactivate() => actionBtn?.OnClick.RemoveAllListeners();
}
