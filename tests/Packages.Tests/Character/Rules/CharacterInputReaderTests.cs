/*
 * Feeds scripted key, pad, touch and mouse events through a test host and checks the commands that
 * a CharacterInputReader makes of them. Each case goes through ReadAfter, which builds its own
 * host and reader, so no held button or axis carries over from one read to the next. The tests
 * differ in the script they pass and, for the mouse, in the UseMouse flag.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Packages.Character.Player;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Character.Rules;

public sealed class CharacterInputReaderTests
{
    private static CharacterCommands ReadAfter(Action<InputScript> script, bool useMouse = true)
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        var events = new InputScript();
        script(events);
        // One step plays the events stamped frame 0, so the read below falls in the same frame as
        // the press and can still report the Pressed commands.
        input.Source = events;
        host.Step();
        return new CharacterInputReader { UseMouse = useMouse }.Read(input, host.FrameSeconds);
    }

    /// <summary>
    /// Up and right together must give about (0.707, 0.707), so a diagonal is no faster than a
    /// straight run. A stick keeps its partial tilt, and a tilt of 0.1 counts as rest.
    /// </summary>
    public static TheoryData<string, Action<InputScript>, Vector2> Sticks => new()
    {
        { "keys", s => s.Key(0, Key.W, true), new Vector2(0f, 1f) },
        { "arrows, diagonal", s => s.Key(0, Key.UpArrow, true).Key(0, Key.RightArrow, true), Vector2.Normalize(new Vector2(1f, 1f)) },
        { "gamepad stick", s => s.GamepadAxis(0, 0, GamepadAxis.LeftX, -0.8f), new Vector2(-0.8f, 0f) },
        { "gamepad dead zone", s => s.GamepadAxis(0, 0, GamepadAxis.LeftY, 0.1f), Vector2.Zero },
        { "touch stick", s => s.VirtualAxis(0, CharacterControlNames.MoveVertical, 0.6f), new Vector2(0f, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void Every_device_moves_the_character(string device, Action<InputScript> script, Vector2 move)
    {
        _ = device;
        var commands = ReadAfter(script);
        Assert.Equal(move.X, commands.Move.X, 3);
        Assert.Equal(move.Y, commands.Move.Y, 3);
    }

    [Fact]
    public void Buttons_map_to_their_commands_from_keys_pad_and_screen()
    {
        // Weapon slots count from zero, so the 3 key selects slot 2.
        var keys = ReadAfter(s => s.Key(0, Key.Space, true).Key(0, Key.C, true).Key(0, Key.R, true).Key(0, Key.E, true).Key(0, Key.G, true).Key(0, Key.Alpha3, true).Key(0, Key.F, true));
        Assert.True(keys is { JumpPressed: true, CrouchPressed: true, ReloadPressed: true, InteractPressed: true, DropPressed: true, EnterVehicle: true, WeaponSlot: 2 });

        // The trigger is an axis, yet a full pull must count as both held and freshly pressed.
        var pad = ReadAfter(s => s.GamepadButton(0, 0, GamepadButton.South, true).GamepadAxis(0, 0, GamepadAxis.RightTrigger, 1f));
        Assert.True(pad is { JumpPressed: true, FireHeld: true, FirePressed: true });

        var screen = ReadAfter(s => s.VirtualButton(0, CharacterControlNames.Fire, true).VirtualButton(0, CharacterControlNames.Aim, true));
        Assert.True(screen is { FireHeld: true, FirePressed: true, Aim: true });
    }

    [Fact]
    public void A_mouse_that_plays_the_finger_neither_fires_nor_aims()
    {
        static void Click(InputScript s) => s.MouseButton(0, 0, true).MouseButton(0, 1, true);
        Assert.True(ReadAfter(Click) is { FirePressed: true, Aim: true });
        Assert.True(ReadAfter(Click, useMouse: false) is { FirePressed: false, FireHeld: false, Aim: false });
    }
}
