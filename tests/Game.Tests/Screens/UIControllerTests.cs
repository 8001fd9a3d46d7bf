/*
 * Opens an alert through the menu controller and presses its button, checking that the texts
 * arrive and that the action string decides whether the box closes. The controller uses the scene
 * object assigned as its prefab directly, so the test can watch that same object.
 */
using Kiln.Testing;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class UIControllerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("ok", false)]
    [InlineData("store", true)]
    public void An_alert_is_filled_and_shown_and_only_the_ok_action_closes_it(string action, bool staysOpen)
    {
        var box = _host.Create("Alert");
        var alert = box.Add<AlertBox>();
        alert.titleTxt = _host.Create("Title").Add<Label>();
        alert.descTxt = _host.Create("Text").Add<Label>();
        alert.btnTxt = _host.Create("Caption").Add<Label>();
        alert.actionBtn = _host.Create("Action").Add<Button>();
        // Starts switched off, so finding it on afterwards proves that setAlert opened it.
        box.Switch(false);
        var controller = _host.Create<UIController>("Menu");
        controller.AlertBoxPrefab = box;

        controller.setAlert("No cash", "Watch a video for more.", "OK", action);
        Assert.True(box.IsOn);
        Assert.Equal(("No cash", "Watch a video for more.", "OK"), (alert.titleTxt.Text, alert.descTxt.Text, alert.btnTxt.Text));

        alert.actionBtn.Press();
        // Both cases press the same button; "store" leaves the box open where "ok" closes it.
        Assert.Equal(staysOpen, box.IsOn);
    }
}
