/*
 * Exercises four small timed menu effects: a fade, a scrolling texture, a self-hiding notice and a
 * pulsing badge. The host advances 0.05 s per frame, so waits become exact frame counts, and
 * checks are placed just before and after each deadline.
 */
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.UI;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class MenuEffectsTests : IDisposable
{
    private readonly TestHost _host = new() { FrameSeconds = 0.05f };

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, 0f, false)]
    public void A_fade_over_a_paused_game_jumps_to_its_target_and_sets_input_blocking_at_the_ends(float timeScale, float target, bool blocks)
    {
        var panel = _host.Create("Panel");
        var group = panel.Add<FadeGroup>();
        var fade = panel.Add<FadeInOut>();
        // Starts the fade at the opposite end, so that the final alpha must come from SetAlpha.
        fade.targetAlpha = 1f - target;
        _host.Step();
        _host.Runtime.Time.TimeScale = timeScale;

        fade.SetAlpha(target);
        // With time stopped a single frame has to be enough; at normal speed 40 frames give the
        // fade 2 s.
        _host.Step(timeScale == 0f ? 1 : 40);
        Assert.Equal(target, group.Alpha);
        Assert.Equal(blocks, group.BlocksInput);
    }

    [Fact]
    public void The_scrolling_background_moves_its_material_s_texture_offset_with_game_time()
    {
        var renderer = _host.Create("Strip").Add<MeshRenderer>();
        renderer.Material = new Material();
        var scroll = renderer.SceneObject.Add<repeatBackground>();
        _host.StepSeconds(2f);
        Assert.Equal(0f, renderer.Material.TextureOffset.X);
        Assert.Equal(_host.Runtime.Time.GameTime * scroll.scrollSpeed, renderer.Material.TextureOffset.Y, 4);
        // About 2 s of scrolling must move the texture by about 1, which also pins the default
        // speed near 0.5 per second.
        Assert.InRange(renderer.Material.TextureOffset.Y, 0.9f, 1.05f);
    }

    [Fact]
    public void A_notice_hides_itself_1_5_s_after_each_showing()
    {
        var notice = _host.Create("Notice");
        notice.Add<EnableDisablePanel>();
        _host.StepSeconds(1.4f);
        Assert.True(notice.IsOn);
        // 1.4 s is before the 1.5 s limit and 1.6 s after it. Switching the notice on again must
        // restart the count.
        _host.StepSeconds(0.2f);
        Assert.False(notice.IsOn);
        notice.Switch(true);
        _host.StepSeconds(1.6f);
        Assert.False(notice.IsOn);
    }

    [Fact]
    public void A_pulsing_alert_shown_again_mid_pulse_pulses_from_its_first_size_again()
    {
        var holder = _host.Create("Free cash");
        var badge = _host.Create("Badge", holder);
        holder.Switch(false);
        holder.Add<UIBlinkingEffect>().AlertObj = badge;
        holder.Switch(true);
        _host.StepSeconds(0.45f);
        Assert.NotEqual(1f, badge.Transform.LocalScale.X, 3);

        holder.Switch(false);
        holder.Switch(true);
        // No frame has run since the switch, so the size is reset by the switching itself and not
        // by a later update.
        Assert.Equal(1f, badge.Transform.LocalScale.X);
        _host.StepSeconds(60f);
        Assert.Equal(UIBlinkingEffect.PulseScale, badge.Transform.LocalScale.X, 3);
    }
}
