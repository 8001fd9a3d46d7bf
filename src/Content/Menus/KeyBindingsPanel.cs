using Kiln.Core;
using Kiln.Input;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The key rows of the settings screen: pressing a row's button waits for the next key and binds the
/// row's action to it (Escape, the pad's B or a click keeps the old key); "Default keys" puts every
/// action back. While a row
/// waits, the menus hear no key, so that the key pressed is only bound and never also navigates.
/// </summary>
internal sealed class KeyBindingsPanel : Component, IUpdate
{
    public const string Waiting = "Press a key";

    private readonly List<(BoundKey Action, Button Button)> _rows = [];
    private DesktopSettings? _settings;
    private int _listening = -1;
    private long _listenFrame;

    public Button? Restore;

    /// <summary>The row waiting for a key, or -1.</summary>
    public int Listening => _listening;

    private DesktopSettings Settings => _settings ??= new DesktopSettings(Runtime);

    public void AddRow(BoundKey action, Button button)
    {
        var row = _rows.Count;
        _rows.Add((action, button));
        button.OnClick.AddPersistentListener(() => Listen(row));
    }

    public void Wire() => Restore?.OnClick.AddPersistentListener(() =>
    {
        StopListening();
        Settings.RestoreDefaultKeys();
        Show();
    });

    protected override void OnActivate() => Show();

    protected override void OnDeactivate() => StopListening();

    void IUpdate.Update()
    {
        // The press that opened the prompt is this frame's; the key to bind comes on a later one.
        if (_listening < 0 || Runtime.Input.Frame <= _listenFrame)
        {
            return;
        }

        var input = Runtime.Input;
        // B on the pad or a click keeps the old key, as Escape does, so that nobody is left waiting on a prompt.
        if (input.PadPressed(0, GamepadButton.East) || input.MousePressed(0) || input.MousePressed(1))
        {
            StopListening();
        }
        else if (input.TryGetPressedKey(out var key))
        {
            var action = _rows[_listening].Action;
            StopListening();
            if (key != Key.Escape)
            {
                Settings.Rebind(action, key);
            }
        }
        else
        {
            return;
        }

        Show();
    }

    private void Listen(int row)
    {
        StopListening();
        _listening = row;
        _listenFrame = Runtime.Input.Frame;
        Runtime.UI.InputSuspended = true;
        Caption(_rows[row].Button, Waiting);
    }

    private void StopListening()
    {
        if (_listening < 0)
        {
            return;
        }

        _listening = -1;
        Runtime.UI.InputSuspended = false;
        Show();
    }

    private void Show()
    {
        for (var i = 0; i < _rows.Count; i++)
        {
            Caption(_rows[i].Button, i == _listening ? Waiting : PlayerKeys.Caption(_rows[i].Action.Key));
        }
    }

    private static void Caption(Button button, string text)
    {
        if (button.FindBelow<Label>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }
}
