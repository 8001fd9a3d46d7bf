/*
 * Checks how enabling a mission switches the objects in its two lists, and which title, time and
 * reward a new level record reports.
 */
using Kiln.Core;
using Kiln.Testing;
using MetroBlitz.Missions;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class LevelRecordTests
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Enabling_a_mission_switches_its_actives_on_then_its_deactives_off_only_when_it_is_set_to(bool enables, bool firstAfter, bool secondAfter)
    {
        using var host = new TestHost();
        var both = new SceneObject(host.Runtime, "Both");
        var shown = new SceneObject(host.Runtime, "Shown");
        // Starts off when the mission enables, so ending on proves the switch; otherwise it starts
        // on and must be left alone. The null list entry must be skipped.
        shown.Switch(!enables);
        var level = new Brisk.Level { isEnableMission = enables, Actives = [both, null, shown], Deactives = [both] };
        level.EnableMission();

        // An object in both lists ends off: the deactives come last.
        Assert.Equal((firstAfter, secondAfter), (both.IsOn, shown.IsOn));
        Assert.Same(level, level.myLevel);
        Assert.Equal(("Level Title...", 120f, 10), (level.getTitle(), level.getTime(), level.getReward()));
    }
}
