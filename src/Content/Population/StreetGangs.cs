using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Platform;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Population;

/// <summary>
/// The street gangs that hold the two big parks and, once mission 1's gang is gone from it, the
/// gang's own yard: brawlers who stand about in a loose ring until the player comes close, then
/// fight. They come out only when the city is played without missions, so no story mission ever
/// meets them, and none of them is counted by a mission or by the spawner.
/// </summary>
public static class StreetGangs
{
    /// <summary>The gangs: the park block each holds, how many brawlers, and their colours.</summary>
    public static IReadOnlyList<(string Name, int BlockX, int BlockZ, int Size, Color Colours)> Gangs(CityPlan plan) =>
    [
        ("Park Kings", 1, plan.BlocksZ - 2, 4, new Color(0.75f, 0.12f, 0.1f)),
        ("Dock Rats", plan.BlocksX - 2, 1, 3, new Color(0.15f, 0.45f, 0.75f)),

        // The yard block of the layout, north-east of the plaza.
        ("Yard Crew", plan.BlocksX - 2, plan.BlocksZ - 2, 3, new Color(0.2f, 0.35f, 0.15f)),
    ];

    /// <summary>Each gang under its own group in <paramref name="parent"/> (the free-roam extras).</summary>
    public static void Build(Runtime runtime, CityLayout layout, SceneObject parent)
    {
        var templates = new PopulationTemplates();

        // A draw of their own: the same gangs every launch, and the runtime's draws left to the city's life.
        var random = new RandomSource(layout.Plan.Seed + 1);
        foreach (var (name, x, z, size, colours) in Gangs(layout.Plan))
        {
            var (min, edge) = layout.Block(x, z);
            var centre = new Vector3(min.X + (edge / 2f), layout.Plan.KerbHeight, min.Y + (edge / 2f));
            var gang = new SceneObject(runtime, name, parent);
            gang.Transform.Position = centre;
            for (var i = 0; i < size; i++)
            {
                // A loose ring a few metres across, so that they stand as a group and not in a line.
                var angle = MathF.Tau * i / size;
                var corner = centre + new Vector3(MathF.Cos(angle) * 3.5f, 0f, MathF.Sin(angle) * 3.5f);
                if (runtime.Navigation.SamplePosition(corner, out var hit, 3f))
                {
                    corner = hit.Position;
                }

                var fighter = templates.Fighter(runtime, $"{name} brawler {i + 1}", corner, colours, gang, random);
                fighter.Transform.Rotation = Rotations.LookRotation(new Vector3(centre.X - corner.X, 0f, centre.Z - corner.Z));
            }
        }
    }
}
