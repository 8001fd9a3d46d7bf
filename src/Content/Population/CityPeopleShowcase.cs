using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Packages.Character.Combat;
using Kiln.Physics;
using Kiln.Scenes;
using MetroBlitz.Content.Scenes;

namespace MetroBlitz.Content.Population;

/// <summary>
/// The gameplay city set up to look at its people (--scene plaza-crowd, --scene street-fight): a
/// crowd gathered in front of the player, each dressed by the kit; or the player dropped beside the
/// park gang with the free-roam extras out, so that the gang comes at them.
/// </summary>
public static class CityPeopleShowcase
{
    public const string CrowdName = "plaza-crowd";
    public const string FightName = "street-fight";

    /// <summary>People in the crowd, in rows in front of the player.</summary>
    public const int CrowdSize = 14;

    public static IEnumerable<SceneDefinition> Definitions =>
    [
        new SceneDefinition(CrowdName, new Showcase(fight: false)),
        new SceneDefinition(FightName, new Showcase(fight: true)),
    ];

    private sealed class Showcase(bool fight) : SceneBuilder
    {
        public override IEnumerable<float> Build(Runtime runtime)
        {
            foreach (var progress in new GameplayScene().Build(runtime))
            {
                yield return progress;
            }

            new SceneObject(runtime, "Showcase").Add<Director>().Fight = fight;
        }
    }

    /// <summary>Sets the scene up on its first frame, once the gameplay manager has placed the player and switched the modes.</summary>
    private sealed class Director : Component, IUpdate
    {
        public bool Fight { get; set; }

        // A few frames in: the manager has placed the player and set the modes by then.
        private int _wait = 5;

        public void Update()
        {
            if (_wait < 0 || --_wait > 0 || Runtime.FindTagged(CharacterTags.Player) is not { } player)
            {
                return;
            }

            _wait = -1;
            if (Fight)
            {
                MeetTheGang(player);
            }
            else
            {
                Gather(player);
            }
        }

        private void Gather(SceneObject player)
        {
            var templates = new PopulationTemplates();
            var ahead = player.Transform.Forward with { Y = 0f };
            ahead = Vector3.Normalize(ahead);
            var side = Vector3.Cross(Vector3.UnitY, ahead);
            for (var i = 0; i < CrowdSize; i++)
            {
                var row = i / 5;
                var at = player.Transform.Position + (ahead * (3.5f + (row * 1.8f))) + (side * (((i % 5) - 2f) * 1.4f)) + (side * (row % 2) * 0.7f);
                var person = Runtime.Spawn(templates.Pedestrians[i % PopulationTemplates.DressedPedestrians]!, at, Rotations.LookRotation(-ahead));
                person.Get<NavMeshAgent>()!.Enabled = false;
            }
        }

        private void MeetTheGang(SceneObject player)
        {
            var name = StreetGangs.Gangs(GameplayScene.Plan)[0].Name;
            if (Runtime.FindAll<MetroBlitz.AI.StreetFighter>(includeInactive: true).FirstOrDefault(f => f.Transform.Parent?.SceneObject.Name == name) is not { } member)
            {
                return;
            }

            // The gang lives with the free-roam extras: all of them come out.
            var gang = member.Transform.Parent!.SceneObject;
            gang.Transform.Parent?.SceneObject.Switch(true);

            var at = gang.Transform.Position + new Vector3(0f, 0.1f, -9f);
            player.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            if (player.Get<RigidBody>() is { } body)
            {
                body.Position = at;
                body.Rotation = Quaternion.Identity;
            }
        }
    }
}
