using Kiln.Mathematics;
using Kiln.Packages.Character.Rig;

namespace MetroBlitz.Content.Looks;

/// <summary>How broad a figure is built; the rig's proportions scaled at the torso, hips and limbs.</summary>
public enum BodyShape
{
    Slim,
    Average,
    Broad,
    Heavy,
}

public enum HairStyle
{
    Bald,
    Short,
    Long,
    Cap,
}

/// <summary>
/// One person's looks: the rig's colours plus a body shape and hair. Heights stay the rig's own: its
/// clips place the hips in metres, so a scaled figure would float or sink. Made by
/// <see cref="FigureKit.Pick"/> for a crowd, or written out for the player and named characters.
/// </summary>
public sealed record FigureLook
{
    public HumanoidLook Colours { get; init; } = new();

    public BodyShape Shape { get; init; } = BodyShape.Average;

    public HairStyle Hair { get; init; } = HairStyle.Short;

    public Color HairColor { get; init; } = new(0.2f, 0.14f, 0.1f);
}
