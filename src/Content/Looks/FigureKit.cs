using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Rig;
using Kiln.Platform;
using Kiln.Rendering;

namespace MetroBlitz.Content.Looks;

/// <summary>
/// Dresses the jointed figure so that a crowd does not look cloned: skin tones, clothes in kits that
/// go together, body shapes and hair. Build a person with
/// <c>HumanoidRig.Build(root, look.Colours)</c> and then <see cref="Dress"/>; everything happens once
/// at spawn, nothing per frame.
/// </summary>
public static class FigureKit
{
    public static readonly Color[] SkinTones =
    [
        new(0.98f, 0.84f, 0.72f), new(0.93f, 0.76f, 0.62f), new(0.82f, 0.62f, 0.46f),
        new(0.66f, 0.46f, 0.32f), new(0.5f, 0.34f, 0.22f), new(0.36f, 0.24f, 0.16f),
    ];

    public static readonly Color[] HairColors =
    [
        new(0.08f, 0.07f, 0.06f), new(0.25f, 0.16f, 0.1f), new(0.48f, 0.32f, 0.18f),
        new(0.85f, 0.7f, 0.42f), new(0.6f, 0.6f, 0.6f), new(0.55f, 0.2f, 0.1f),
    ];

    /// <summary>Clothes that go together: shirts, trousers and shoes are picked within one kit.</summary>
    public static readonly (string Name, Color[] Shirts, Color[] Trousers, Color[] Shoes)[] ClothesKits =
    [
        ("Casual", [new(0.85f, 0.2f, 0.2f), new(0.2f, 0.55f, 0.3f), new(0.95f, 0.85f, 0.3f), new(0.9f, 0.9f, 0.9f)], [new(0.2f, 0.28f, 0.5f), new(0.3f, 0.3f, 0.32f)], [new(0.9f, 0.9f, 0.9f), new(0.15f, 0.15f, 0.15f)]),
        ("Office", [new(0.9f, 0.92f, 0.95f), new(0.6f, 0.72f, 0.88f), new(0.25f, 0.25f, 0.3f)], [new(0.15f, 0.16f, 0.2f), new(0.35f, 0.33f, 0.3f)], [new(0.1f, 0.08f, 0.06f)]),
        ("Worker", [new(0.95f, 0.5f, 0.1f), new(0.3f, 0.4f, 0.6f)], [new(0.25f, 0.3f, 0.45f), new(0.4f, 0.35f, 0.25f)], [new(0.3f, 0.2f, 0.1f)]),
        ("Sporty", [new(0.1f, 0.5f, 0.9f), new(0.9f, 0.3f, 0.6f), new(0.15f, 0.15f, 0.15f)], [new(0.12f, 0.12f, 0.14f), new(0.6f, 0.6f, 0.62f)], [new(0.95f, 0.95f, 0.95f), new(0.9f, 0.3f, 0.1f)]),
    ];

    /// <summary>A person for a crowd, from <paramref name="random"/> (the same draws give the same person).</summary>
    public static FigureLook Pick(RandomSource random)
    {
        var kit = ClothesKits[random.Range(0, ClothesKits.Length)];
        var colours = new HumanoidLook
        {
            Skin = SkinTones[random.Range(0, SkinTones.Length)],
            Shirt = kit.Shirts[random.Range(0, kit.Shirts.Length)],
            Trousers = kit.Trousers[random.Range(0, kit.Trousers.Length)],
            Shoes = kit.Shoes[random.Range(0, kit.Shoes.Length)],
        };
        return new FigureLook
        {
            Colours = colours,
            Shape = (BodyShape)random.Range(0, 4),
            Hair = (HairStyle)random.Range(0, 4),
            HairColor = HairColors[random.Range(0, HairColors.Length)],
        };
    }

    /// <summary>A named character's looks (the player's and the store's): the outfit in its own colour, the rest fixed by <paramref name="index"/>.</summary>
    public static FigureLook Character(int index, Color outfit)
    {
        var n = Math.Abs(index);
        var colours = new HumanoidLook
        {
            Skin = SkinTones[((n * 2) + 1) % SkinTones.Length],
            Shirt = outfit,
            Trousers = new Color(outfit.R * 0.4f, outfit.G * 0.4f, outfit.B * 0.4f),
            Shoes = n % 2 == 0 ? new Color(0.12f, 0.1f, 0.08f) : new Color(0.92f, 0.92f, 0.9f),
        };
        return new FigureLook
        {
            Colours = colours,
            Shape = (BodyShape)((n + 1) % 4),
            Hair = (HairStyle)((n + 1) % 4),
            HairColor = HairColors[(n * 3) % HairColors.Length],
        };
    }

    /// <summary>The whole figure under <paramref name="root"/>: the rig in the look's colours, then dressed.</summary>
    public static Transform Build(SceneObject root, FigureLook look)
    {
        var hips = HumanoidRig.Build(root, look.Colours);
        Dress(root, look);
        return hips;
    }

    /// <summary>Shapes and tops off a figure built by the rig under <paramref name="root"/>.</summary>
    public static void Dress(SceneObject root, FigureLook look)
    {
        var (torso, limbs) = look.Shape switch
        {
            BodyShape.Slim => (new Vector3(0.88f, 1f, 0.88f), 0.9f),
            BodyShape.Broad => (new Vector3(1.14f, 1f, 1.05f), 1.08f),
            BodyShape.Heavy => (new Vector3(1.22f, 1f, 1.4f), 1.15f),
            _ => (Vector3.One, 1f),
        };
        foreach (var shape in root.FindAllBelow<MeshRenderer>())
        {
            var name = shape.SceneObject.Name;
            var scale = name.StartsWith("Spine", StringComparison.Ordinal) || name.StartsWith("Hips", StringComparison.Ordinal)
                ? torso
                : name.StartsWith("Head", StringComparison.Ordinal) || name.StartsWith("Hand", StringComparison.Ordinal) ? Vector3.One : new Vector3(limbs, 1f, limbs);
            shape.Transform.LocalScale *= scale;
        }

        if (root.Transform.Find("Hips/Spine/Head") is { } head)
        {
            Hair(root.Runtime, head.SceneObject, look);
        }
    }

    /// <summary>
    /// The look's hair on <paramref name="head"/>, whose origin is the neck joint; a head whose origin
    /// is the middle of the head's box passes <paramref name="lift"/> −0.14.
    /// </summary>
    public static void Hair(Runtime runtime, SceneObject head, FigureLook look, float lift = 0f)
    {
        // The head's shape is 0.22 × 0.26 × 0.24 m, its middle 0.14 m above the neck joint.
        (Vector3 Size, Vector3 At)[] pieces = look.Hair switch
        {
            HairStyle.Short => [(new Vector3(0.24f, 0.06f, 0.26f), new Vector3(0f, 0.28f, -0.005f))],
            HairStyle.Long => [(new Vector3(0.24f, 0.06f, 0.26f), new Vector3(0f, 0.28f, -0.005f)), (new Vector3(0.24f, 0.26f, 0.06f), new Vector3(0f, 0.14f, -0.13f))],
            HairStyle.Cap => [(new Vector3(0.25f, 0.07f, 0.27f), new Vector3(0f, 0.29f, 0f)), (new Vector3(0.2f, 0.02f, 0.1f), new Vector3(0f, 0.26f, 0.16f))],
            _ => [],
        };
        var color = look.Hair == HairStyle.Cap ? look.Colours.Shirt : look.HairColor;
        foreach (var (size, at) in pieces)
        {
            var piece = Primitives.Create(runtime, PrimitiveShape.Cube, "Hair", color, head);
            piece.Transform.LocalPosition = at + new Vector3(0f, lift, 0f);
            piece.Transform.LocalScale = size;
        }
    }
}
