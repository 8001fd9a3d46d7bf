/*
 * Checks the figures' looks in two parts: the variety and repeatability of randomly picked ones,
 * and what dressing does to a rig. Crowd needs no host; the dressing test builds a real humanoid
 * rig and reads its parts by name.
 */
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Packages.Character.Rig;
using Kiln.Platform;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Content.Looks;

namespace MetroBlitz.Content.Tests.City;

public class FigureKitTests
{
    [Fact]
    public void A_crowd_of_thirty_is_not_cloned_and_the_same_seed_gives_the_same_crowd()
    {
        var first = Crowd(seed: 4);
        // The second crowd starts from a fresh random source, so equality covers the values and
        // the order of the looks.
        Assert.Equal(first, Crowd(seed: 4));
        Assert.True(first.Distinct().Count() >= 28, "nearly everyone differs");
        Assert.True(first.Select(l => l.Colours.Skin).Distinct().Count() >= 4);
        // Thirty picks must bring up every hair style and, below, every body shape, so adding a
        // style can make this seed fall short.
        Assert.Equal(Enum.GetValues<HairStyle>().Length, first.Select(l => l.Hair).Distinct().Count());
        Assert.Equal(Enum.GetValues<BodyShape>().Length, first.Select(l => l.Shape).Distinct().Count());
    }

    [Theory]
    [InlineData(BodyShape.Slim, HairStyle.Bald, 0.88f, 0)]
    [InlineData(BodyShape.Heavy, HairStyle.Long, 1.22f, 2)]
    [InlineData(BodyShape.Average, HairStyle.Cap, 1f, 2)]
    public void Dressing_widens_the_torso_by_shape_and_puts_hair_on_the_head(BodyShape shape, HairStyle hair, float torsoWidth, int hairPieces)
    {
        using var host = new TestHost(logLevel: LogLevel.Warning);
        var person = new SceneObject(host.Runtime, "Person");
        HumanoidRig.Build(person);
        var spine = person.Transform.Find("Hips/Spine")!.SceneObject.FindChild("Spine Shape")!;
        // The width is compared with the undressed rig, so the test holds whatever size the rig
        // starts with.
        var before = spine.Transform.LocalScale;
        FigureKit.Dress(person, new FigureLook { Shape = shape, Hair = hair });
        Assert.Equal(before.X * torsoWidth, spine.Transform.LocalScale.X, 4);
        Assert.Equal(before.Y, spine.Transform.LocalScale.Y, 4);
        var head = person.Transform.Find("Hips/Spine/Head")!.SceneObject;
        Assert.Equal(hairPieces, head.FindAllBelow<MeshRenderer>().Count(r => r.SceneObject.Name == "Hair"));
    }

    private static List<FigureLook> Crowd(int seed)
    {
        // One source runs through all thirty picks, so a change in how many numbers a pick draws
        // alters the figures after it.
        var random = new RandomSource(seed);
        return [.. Enumerable.Range(0, 30).Select(_ => FigureKit.Pick(random))];
    }
}
