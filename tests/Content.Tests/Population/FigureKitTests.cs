/*
 * Checks the figure kit in two ways: by the looks it picks, which need no scene, and by the
 * figures it builds in a test host. Built figures are examined through the names and paths of
 * their parts, so renaming a joint or shape in the kit breaks these tests. Fixed seeds keep the
 * picked crowd the same from run to run.
 */
using System.Numerics;
using Kiln.Platform;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Content.Looks;

namespace MetroBlitz.Content.Tests.Population;

/// <summary>The kit that dresses the jointed figures: a crowd of different people, each built as drawn.</summary>
public sealed class FigureKitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case builds its figures
    /// in a host of its own.
    /// </summary>
    private readonly TestHost _host = new(seed: 11);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_crowd_of_twenty_has_no_two_people_alike_and_uses_every_shape_and_hair_style()
    {
        var random = new RandomSource(4);
        var crowd = Enumerable.Range(0, 20).Select(_ => FigureKit.Pick(random)).ToList();

        Assert.Equal(crowd.Count, crowd.Distinct().Count());
        // The target comes from the enum itself, so a newly added shape must also turn up among
        // these twenty; the same goes for hair styles.
        Assert.Equal(Enum.GetValues<BodyShape>().Length, crowd.Select(p => p.Shape).Distinct().Count());
        Assert.Equal(Enum.GetValues<HairStyle>().Length, crowd.Select(p => p.Hair).Distinct().Count());
        Assert.True(crowd.Select(p => p.Colours.Skin).Distinct().Count() >= 4);
    }

    /// <summary>
    /// The number is how many separate meshes named Hair the style puts below the head: none for
    /// bald, two for long hair or a cap.
    /// </summary>
    [Theory]
    [InlineData(HairStyle.Bald, 0)]
    [InlineData(HairStyle.Short, 1)]
    [InlineData(HairStyle.Long, 2)]
    [InlineData(HairStyle.Cap, 2)]
    public void A_dressed_figure_has_its_hair_on_its_head(HairStyle hair, int pieces)
    {
        var person = _host.Create("Person");
        FigureKit.Build(person, new FigureLook { Hair = hair });

        var head = person.Transform.Find("Hips/Spine/Head")!;
        Assert.Equal(pieces, head.SceneObject.FindAllBelow<MeshRenderer>().Count(r => r.SceneObject.Name == "Hair"));
    }

    [Fact]
    public void A_heavy_figure_is_wider_than_a_slim_one_and_as_tall()
    {
        (Vector3 Torso, Vector3 Thigh) Measure(BodyShape shape)
        {
            var person = _host.Create(shape.ToString());
            FigureKit.Build(person, new FigureLook { Shape = shape });
            return (person.Transform.Find("Hips/Spine/Spine Shape")!.LocalScale, person.Transform.Find("Hips/Thigh.L/Thigh.L Shape")!.LocalScale);
        }

        var slim = Measure(BodyShape.Slim);
        var heavy = Measure(BodyShape.Heavy);
        // The torso must be over 30 percent wider: a slim 0.30 would need a heavy one above 0.39.
        // The thigh need only be wider.
        Assert.True(heavy.Torso.X > slim.Torso.X * 1.3f);
        Assert.True(heavy.Thigh.X > slim.Thigh.X);
        // Heights are compared exactly, so shape may not touch Y at all.
        Assert.Equal(slim.Torso.Y, heavy.Torso.Y);
        Assert.Equal(slim.Thigh.Y, heavy.Thigh.Y);
    }

    [Fact]
    public void The_store_characters_look_unlike_each_other_in_their_own_outfits()
    {
        var cast = MetroBlitz.Content.Store.StoreCatalogue.Characters.Select((c, i) => (c, look: FigureKit.Character(i, c.Outfit))).ToList();

        Assert.All(cast, pair => Assert.Equal(pair.c.Outfit, pair.look.Colours.Shirt));
        // Shape and hair are compared as a pair: two characters may share one of them but not
        // both. The cast can therefore be no larger than the number of shapes times the number of
        // hair styles.
        Assert.Equal(cast.Count, cast.Select(p => (p.look.Shape, p.look.Hair)).Distinct().Count());
    }
}
