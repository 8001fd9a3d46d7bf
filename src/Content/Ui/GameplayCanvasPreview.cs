/*
 * Builds one preview scene for each screen name, so that a screen of the gameplay canvas can be
 * opened from a scene list. Each scene gets a camera, a street, a mission giver and a game manager
 * with rewards filled in, and then the same canvas that GameplayCanvas.Build makes for play. Build
 * runs these steps in order, because the canvas needs the manager and the PreviewOpener added last
 * needs both the manager and the GameplayScreens the canvas returned. The opener also carries the
 * screen name, which is the only thing that differs between the scenes.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Game;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// "gameplay-ui-*": the gameplay canvas over a plain street with one of its screens open, to look at a
/// screen's layout without playing up to it (offer, hud, completed, failed, pause, death, caller, pointer off to one side).
/// </summary>
public static class GameplayCanvasPreview
{
    public const string Prefix = "gameplay-ui-";

    /// <summary>
    /// Each scene name is the prefix plus the screen name, so "offer" becomes "gameplay-ui-offer".
    /// The inner lambda keeps its own screen name, and nothing is built until the scene builder
    /// calls it with a runtime.
    /// </summary>
    public static IEnumerable<SceneDefinition> Definitions =>
        new[] { "offer", "hud", "completed", "failed", "pause", "death", "caller", "pointer" }
            .Select(screen => new SceneDefinition(Prefix + screen, SceneBuilder.From(runtime => Build(runtime, screen))));

    private static void Build(Runtime runtime, string screen)
    {
        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -12f);
        camera.Transform.Rotation = Rotations.Euler(8f, 0f, 0f);
        Street(runtime);

        var giver = new SceneObject(runtime, "Giver");
        giver.Transform.Position = new Vector3(4f, 0f, 14f);
        var point = giver.Add<MissionPoint>();
        point.typeOfLevel = Brisk.LevelType.Kill_Gangsters;
        point.enemyCount = 5;
        Box(runtime, "Beacon", giver.Transform.Position + new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f), new Color(1f, 0.8f, 0.2f));

        var manager = new SceneObject(runtime, "Game manager").Add<CustomGameManager>();
        // Gives each mission its own reward, so the amount on screen tells which one is shown: 500
        // for mission 0, 800 for mission 1, 1100 for mission 2.
        for (var i = 0; i < CustomGameManager.MissionCount; i++)
        {
            manager.MissionCash[i] = 500 + (300 * i);
        }

        // Only the slot of the current mission number gets the giver. The number is read from the
        // class, not from this manager, so it can differ from 0 if it was changed before the scene
        // is built.
        manager.MissionObjects[CustomGameManager.currentMissionNumber] = giver;
        var screens = GameplayCanvas.Build(runtime, manager);
        var opener = new SceneObject(runtime, "Preview").Add<PreviewOpener>();
        (opener.Screen, opener.Manager, opener.Screens) = (screen, manager, screens);
    }

    private static void Street(Runtime runtime)
    {
        // The road spans x -7 to 7 and the pavements start right at those edges. Their tops lie at
        // 0 and 0.1, which leaves a low kerb.
        Box(runtime, "Road", new Vector3(0f, -0.05f, 30f), new Vector3(14f, 0.1f, 120f), new Color(0.22f, 0.23f, 0.25f));
        Box(runtime, "Pavement", new Vector3(-12f, 0f, 30f), new Vector3(10f, 0.2f, 120f), new Color(0.7f, 0.68f, 0.62f));
        Box(runtime, "Pavement right", new Vector3(12f, 0f, 30f), new Vector3(10f, 0.2f, 120f), new Color(0.7f, 0.68f, 0.62f));
        for (var i = 0; i < 6; i++)
        {
            // The shade repeats every three blocks: 0.35, 0.43, 0.51.
            var tone = 0.35f + (0.08f * (i % 3));
            // Odd blocks are 8 taller and their centre is 4 higher, so each one still stands at
            // height 0: 16 tall at 8, 24 tall at 12.
            Box(runtime, "Block L" + i, new Vector3(-16f, 8f + (i % 2 * 4f), 10f + (i * 18f)), new Vector3(8f, 16f + (i % 2 * 8f), 14f), new Color(tone, tone + 0.05f, tone + 0.12f));
            Box(runtime, "Block R" + i, new Vector3(16f, 10f, 14f + (i * 18f)), new Vector3(8f, 20f, 14f), new Color(0.6f, 0.38f + (0.05f * (i % 2)), 0.32f));
        }

        var sun = new SceneObject(runtime, "Sun");
        sun.Add<Light>();
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
    }

    private static void Box(Runtime runtime, string name, Vector3 position, Vector3 size, Color color)
    {
        var box = new SceneObject(runtime, name);
        box.Transform.Position = position;
        box.Transform.LocalScale = size;
        var renderer = box.Add<MeshRenderer>();
        renderer.Mesh = Mesh.Cube();
        renderer.Material = new Material(color);
    }
}
