/*
 * Starts the gameplay scene with one mission chosen and accepted, so that tests begin where play
 * begins. The caller disposes the host.
 */
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Testing;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Tests.Missions;

/// <summary>The gameplay city started on one mission, past the first launch, with its offer taken.</summary>
internal static class AcceptedMission
{
    public static TestHost In(int mission)
    {
        var store = new MemoryPreferenceStore();
        // The preferences must be stored before the scene loads, because they choose the mission.
        store.SetInt("firstt", 1);
        store.SetInt(GameConfiguration.PrefixedKey(GameConfiguration.gameMode), 0);
        store.SetInt(GameConfiguration.PrefixedKey(GameConfiguration.gameSelectedlevel), mission);
        var host = new TestHost(store, logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
        GameContent.Configure(host.Runtime);
        Assert.True(host.Runtime.Scenes.Load(GameScenes.Gameplay));
        // The scene gets a few frames to start before the offer is accepted, and a few more to
        // react.
        host.Step(5);
        CustomGameManager.Instance!.AcceptButton();
        host.Step(3);
        return host;
    }
}
