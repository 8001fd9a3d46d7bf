/*
 * Checks the life of a tween: start, delay, repeats, pause, cancelling, loss of its target and
 * chaining. A test makes its own host with a fixed frame length, starts tweens through Tweener and
 * steps frames, since tweens advance only as the host steps. Results are read from the animated
 * object, from a completion callback and from the runtime's count of active tweens.
 */
using System.Numerics;
using Kiln.Packages.Tweens;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace Kiln.Packages.Tests.Tweens;

public class TweenTests
{
    // Frames of 0.1 s keep the arithmetic exact enough to read.
    private static TestHost Host() => new() { FrameSeconds = 0.1f };

    [Fact]
    public void A_move_reaches_its_target_at_its_end_and_completes_once()
    {
        using var host = Host();
        var node = host.Create("node").Transform;
        var completions = 0;
        Tweener.Move(node, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        host.Step(5);
        Assert.Equal(5f, node.Position.X, 3);
        host.Step(5);
        Assert.Equal(10f, node.Position.X, 3);
        // Half a second past the end, to show that the callback does not fire again and that the
        // finished tween has left the active list.
        host.Step(5);

        Assert.Equal(1, completions);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_delay_holds_the_start_value_which_is_read_when_the_delay_ends()
    {
        using var host = Host();
        var node = host.Create("node").Transform;
        Tweener.MoveLocal(node, new Vector3(0f, 4f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(3);
        // Moved while the delay is still running. The tween must start from this 2, not from the 0
        // at its creation, so halfway to 4 it reads 3.
        node.LocalPosition = new Vector3(0f, 2f, 0f);
        host.Step(2);
        Assert.Equal(2f, node.LocalPosition.Y, 3);

        host.Step(5);
        Assert.Equal(3f, node.LocalPosition.Y, 3);
    }

    /// <summary>
    /// One play lasts a second. Restart at 2.5 s is halfway through the third play, so 0.5.
    /// PingPong at 1.25 s is a quarter into the way back, so 0.75. An even number of ping-pong
    /// plays ends back at 0, an odd number at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 3, 2.5f, 0.5f, 1f)]
    [InlineData(LoopMode.PingPong, 3, 1.5f, 0.5f, 1f)]
    [InlineData(LoopMode.PingPong, 2, 1.25f, 0.75f, 0f)]
    public void Repeats_restart_or_ping_pong_and_end_on_the_last_play(
        LoopMode mode, int loops, float at, float expectedAt, float expectedEnd)
    {
        using var host = Host();
        // 1.25 s is 25 whole frames at this length; at 0.1 s it would fall between two frames.
        host.FrameSeconds = 0.05f;
        var value = -1f;
        var completed = false;
        Tweener.Value(host.Runtime, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, mode)
            .OnComplete(() => completed = true);

        host.StepSeconds(at);
        Assert.Equal(expectedAt, value, 3);
        Assert.False(completed);
        // Stepping the full length again runs well past the end, whatever time was already used.
        host.StepSeconds(loops);
        Assert.Equal(expectedEnd, value, 3);
        Assert.True(completed);
    }

    [Fact]
    public void Real_time_tweens_run_through_a_pause_and_game_time_ones_wait()
    {
        using var host = Host();
        var real = host.Create("real").Transform;
        var game = host.Create("game").Transform;
        Tweener.Scale(real, new Vector3(2f), 1f).SetRealTime();
        Tweener.Scale(game, new Vector3(2f), 1f);
        host.Runtime.Time.TimeScale = 0f;

        // 1.2 s of real time, enough for the one-second tween, while a time scale of 0 keeps game
        // time still.
        host.Step(12);

        Assert.Equal(new Vector3(2f), real.LocalScale);
        Assert.Equal(Vector3.One, game.LocalScale);
    }

    [Fact]
    public void Cancelling_stops_without_the_callback_unless_asked_to_complete()
    {
        using var host = Host();
        var node = host.Create("node").Transform;
        var completions = 0;
        var tween = Tweener.Move(node, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completions++);
        host.Step(3);
        tween.Cancel();
        // The default ease applies here, so the position is read rather than worked out.
        var stoppedAt = node.Position.X;
        host.Step(10);
        Assert.Equal(stoppedAt, node.Position.X);
        Assert.Equal(0, completions);

        Tweener.Move(node, new Vector3(-5f, 0f, 0f), 1f).OnComplete(() => completions++);
        // Cancelling by target returns how many tweens it stopped: 1, because the one cancelled
        // above no longer counts. With complete set, the end value and the callback are applied at
        // once, without a frame.
        Assert.Equal(1, Tweener.Cancel(host.Runtime, node, complete: true));
        Assert.Equal(-5f, node.Position.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_silently()
    {
        using var host = Host();
        var node = host.Create("node");
        var completions = 0;
        Tweener.Scale(node.Transform, new Vector3(3f), 1f).OnComplete(() => completions++);
        host.Step(2);
        host.Runtime.Destroy(node);

        // Far longer than the tween's remaining time, so a callback that was merely late would
        // show up.
        host.Step(20);

        Assert.Equal(0, completions);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_panel_fades_in_and_a_completion_chains_the_next_step()
    {
        using var host = Host();
        var canvas = host.Create("canvas").Add<Canvas>();
        var panel = new Kiln.Core.SceneObject(host.Runtime, "panel", canvas.SceneObject);
        var group = panel.Add<FadeGroup>();
        var label = panel.Add<Label>();
        // Hiding leaves the group at alpha 0 and not interactable, so one of the fade's two frames
        // gives 0.5.
        group.Hide();
        Tweener.Fade(group, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            group.Interactable = true;
            group.BlocksInput = true;
            // Started from inside a completion callback, so the tween list has to accept additions
            // while it is being updated.
            Tweener.Fade(label, 0.5f, 1f).SetRealTime();
        });

        host.Step(1);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.False(group.Interactable);
        host.Step(1);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable && group.BlocksInput);
        // Ten frames cover the one-second label fade, and one more leaves room for the frame in
        // which it started.
        host.Step(11);
        Assert.Equal(0.5f, label.Color.A, 3);
    }
}
