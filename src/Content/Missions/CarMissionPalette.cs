/*
 * Holds one set of materials for the car missions' builders to share: each is created once with
 * the palette, so later reads return the same object and a change to it shows on every prop that
 * uses it.
 */
using Kiln.Mathematics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Missions;

/// <summary>The flat colours of the car missions' props: the hospital, the load, the stops and the passengers.</summary>
public sealed class CarMissionPalette
{
    public Material HospitalWall { get; } = new(new Color(0.93f, 0.93f, 0.9f)) { Name = "Hospital wall" };

    public Material RedCross { get; } = new(new Color(0.85f, 0.1f, 0.12f)) { Name = "Red cross", Emission = new Color(0.4f, 0.02f, 0.02f) };

    public Material Crate { get; } = new(new Color(0.95f, 0.95f, 0.95f)) { Name = "First-aid crate" };

    /// <summary>
    /// Half see-through: alpha 0.5 goes with the Transparent flag, both of which the solid props
    /// above leave out.
    /// </summary>
    public Material PickUpGlow { get; } = new(new Color(0.2f, 0.6f, 1f, 0.5f)) { Name = "Pick-up", Transparent = true, Emission = new Color(0.1f, 0.35f, 0.9f) };

    public Material DropGlow { get; } = new(new Color(1f, 0.3f, 0.3f, 0.5f)) { Name = "Drop", Transparent = true, Emission = new Color(0.9f, 0.15f, 0.15f) };

    public Material FinishGlow { get; } = new(new Color(1f, 1f, 1f, 0.55f)) { Name = "Finish", Transparent = true, Emission = new Color(0.8f, 0.8f, 0.8f) };
}
