/*
 * Checks the text form of scripted input: parsing it, playing it frame by frame, writing it back
 * and reporting bad lines. A script is an input source, so once set on the input system it feeds
 * one numbered frame per Step, beginning at 0. The recording test chains these: a recorder wraps a
 * live script, the recorded text is parsed again, and Run plays both in fresh hosts for
 * comparison.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// Each event line starts with its frame number; lines that share a number apply in the same
    /// frame, and the # line yields no event. Axis names may hold spaces, as in Move Vertical.
    /// </summary>
    private const string Session = """
        # a short session
        0 key left shift down
        1 mouse move 640 360
        2 mouse down 0
        3 touch 4 down 100 200
        4 axis Move Vertical 0.75
        4 button Jump down
        5 pad 0 axis LeftX -0.5
        5 pad 0 button South down
        6 tilt 0.25 0 -0.97
        6 scroll 0 1
        7 key left shift up
        7 touch 4 up
        """;

    [Fact]
    public void A_script_drives_the_frames_its_lines_name()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Source = InputScript.Parse(Session);
        host.Step();
        Assert.True(input.KeyPressed(Key.LeftShift));
        // The first step played frame 0, so these two play frames 1 and 2, and the press from
        // frame 2 is still fresh.
        host.Step(2);
        Assert.Equal(new Vector2(640f, 360f), input.MousePosition);
        Assert.True(input.MousePressed(0));
        host.Step();
        // A real finger takes over from the mouse: the mouse finger ends as the real one begins.
        Assert.Equal((0, TouchPhase.Ended), (input.TouchAt(0).FingerId, input.TouchAt(0).Phase));
        Assert.Equal((4, TouchPhase.Began), (input.TouchAt(1).FingerId, input.TouchAt(1).Phase));
        host.Step();
        Assert.Equal(0.75f, input.Axis("Move Vertical"));
        Assert.True(input.ButtonPressed("Jump"));
        host.Step();
        Assert.Equal(-0.5f, input.PadAxis(0, GamepadAxis.LeftX));
        Assert.True(input.ButtonPressed("Fire1"));
        host.Step();
        Assert.Equal(0.25f, input.Acceleration.X);
        Assert.Equal(1f, input.MouseScrollDelta.Y);
        host.Step();
        Assert.True(input.KeyReleased("left shift"));
        // Finger 4 is now at index 0, as the ended mouse finger has left the list.
        Assert.Equal(TouchPhase.Ended, input.TouchAt(0).Phase);
        Assert.True(((InputScript)input.Source).IsFinished);
    }

    [Fact]
    public void Text_form_reads_back_to_the_same_events()
    {
        var script = InputScript.Parse(Session);
        var again = InputScript.Parse(script.ToText());
        Assert.Equal(script.Events, again.Events);
        Assert.Equal(12, again.Events.Count);
    }

    [Theory]
    [InlineData("0 key space sideways", 1)]
    [InlineData("\n\n-1 key space down", 3)]
    [InlineData("0 key warp down", 1)]
    [InlineData("0 mouse move 1", 1)]
    [InlineData("0 pad 9 button South down", 1)]
    [InlineData("0 juggle", 1)]
    public void A_bad_line_is_reported_with_its_number(string text, int line)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith($"Input script line {line}:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_input_every_frame()
    {
        var live = new InputScript()
            .Key(0, Key.D, true).MouseMove(2, new(10f, 10f)).MouseButton(3, 0, true)
            .MouseMove(5, new(40f, 12f)).Key(9, Key.D, false).Key(9, Key.A, true).MouseButton(12, 0, false)
            .GamepadAxis(14, 0, GamepadAxis.LeftY, 0.8f).Key(20, Key.A, false);
        var recorder = new InputRecorder(live);
        var first = Run(recorder);
        var second = Run(InputScript.Parse(recorder.Script.ToText()));
        Assert.Equal(first, second);
        // Two idle runs would be equal as well; A is held from frame 9 to 20, so the horizontal
        // axis must go below zero.
        Assert.Contains(first, f => f.Horizontal < 0f);
    }

    private static List<(float Horizontal, float Vertical, Vector2 Mouse, int Touches)> Run(IInputSource source)
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Source = source;
        var frames = new List<(float, float, Vector2, int)>();
        // Thirty frames run past the last scripted event, at frame 20, so the axes are also
        // compared while they settle.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            frames.Add((input.Axis("Horizontal"), input.Axis("Vertical"), input.MousePosition, input.TouchCount));
        }

        return frames;
    }
}
