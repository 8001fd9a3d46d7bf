/*
 * Supplies the colour of each box HumanoidRig.Build makes; these defaults apply when no look is
 * passed.
 */
using Kiln.Mathematics;

namespace Kiln.Packages.Character.Rig;

/// <summary>The flat colours of a humanoid's body parts.</summary>
public sealed record HumanoidLook
{
    public Color Skin { get; init; } = new(0.93f, 0.76f, 0.62f, 1f);

    /// <summary>
    /// Covers torso and upper arms; forearms use Skin.
    /// </summary>
    public Color Shirt { get; init; } = new(0.2f, 0.45f, 0.8f, 1f);

    public Color Trousers { get; init; } = new(0.2f, 0.22f, 0.28f, 1f);

    public Color Shoes { get; init; } = new(0.1f, 0.1f, 0.1f, 1f);
}
