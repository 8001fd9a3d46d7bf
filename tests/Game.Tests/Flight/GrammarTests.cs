/*
 * Pins down how tokens in a node name become surface, drive and pivot settings. The helpers
 * Surface, Drive and Pivot each build a one-node aircraft, run its start-up and return the first
 * scanned description of their kind. Tests then compare the description's fields, above all where
 * several tokens touch the same field and one must win. No flight step runs, so the values come
 * from the scan and start-up alone.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Testing;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;
using Shape = MetroBlitz.Flight.Parts.GSurface.TSurfaceShapeType;

namespace MetroBlitz.Game.Tests.Flight;

public class GrammarTests
{
    /// <summary>
    /// The host is disposed on return, so callers should read only plain values from the
    /// description, not scene objects. A name that is not recognised as a surface would leave no
    /// entry at index 0 to test.
    /// </summary>
    private static LabeledSurfaceDesc Surface(string name)
    {
        using var host = new TestHost();
        var root = Root(host);
        Node(host, root, name);
        return Assemble(root).labeled_surfaces[0];
    }

    private static LabeledSurfaceDriveDesc Drive(string name)
    {
        using var host = new TestHost();
        var root = Root(host);
        Node(host, root, name);
        return Assemble(root).labeled_surfacedrives[0];
    }

    private static LabeledSurfacePivotDesc Pivot(string name)
    {
        using var host = new TestHost();
        var root = Root(host);
        Node(host, root, name);
        return Assemble(root).labeled_surfacepivots[0];
    }

    [Fact]
    public void A_shape_and_a_drag_key_set_all_six_faces_and_both_x_coefficients()
    {
        var s = Surface("wing_surface_shape:naca_coefficientXDrag:0.5_");
        Shape[] shapes = [s.shapeXPositive, s.shapeXNegative, s.shapeYPositive, s.shapeYNegative, s.shapeZPositive, s.shapeZNegative];
        string[] parameters = [s.shapeXPositiveParameter, s.shapeXNegativeParameter, s.shapeYPositiveParameter,
            s.shapeYNegativeParameter, s.shapeZPositiveParameter, s.shapeZNegativeParameter];
        Assert.All(shapes, shape => Assert.Equal(Shape.naca_profile, shape));
        Assert.All(parameters, p => Assert.Equal("naca", p));
        Assert.Equal(0.5f, s.coefficientXDragWhenXPositiveFlow);
        Assert.Equal(0.5f, s.coefficientXDragWhenXNegativeFlow);
        // The Y coefficient stays at 1, which shows that the X key does not spill over to another
        // axis.
        Assert.Equal(1f, s.coefficientYDragWhenYPositiveFlow);
    }

    [Theory]
    [InlineData("npleqh", Shape.npleqh_profile)]
    [InlineData("npleq", Shape.npleq_profile)]
    [InlineData("sphere", Shape.sphere)]
    [InlineData("halfsphere", Shape.halfsphere)]
    [InlineData("longcylinder", Shape.long_cylinder)]
    [InlineData("halfstreamline", Shape.half_streamline)]
    [InlineData("nothing", Shape.default_shape)] // unknown words leave the previous shape
    public void Longer_shape_words_win_over_the_words_they_contain(string word, Shape expected)
    {
        // halfsphere contains sphere and npleqh contains npleq, so a parser that tried the short
        // word first would return the wrong shape.
        Assert.Equal(expected, Surface("s_surface_shape:" + word + "_").shapeZNegative);
    }

    [Fact]
    public void Surface_tokens_and_their_order_of_precedence()
    {
        // The name holds competing tokens on purpose: shapez:cube sets both Z faces before the
        // negative one becomes wedge, and wash:0.5 gives way to propWashFactor:0.25. The id is
        // also lowered from LeftTip to lefttip.
        var s = Surface("Wing_surface_id:LeftTip_nolift_laminarflowy_shapez:cube_shapeZNegativeParameter:wedge_wash:0.5_propWashFactor:0.25_exponent:3_");
        Assert.Equal("lefttip", s.id);
        Assert.Equal(0f, s.coefficientYLiftWhenZNegativeFlow);
        Assert.Equal(GSurface.TSurfaceBehaviourType.laminar_analysis, s.behaviourYPositive);
        Assert.Equal(GSurface.TSurfaceBehaviourType.parent_behaviour, s.behaviourXPositive);
        Assert.Equal(Shape.cube, s.shapeZPositive);
        Assert.Equal(Shape.wedge, s.shapeZNegative); // the long key overrides the pair
        Assert.Equal(0.25f, s.propWashFactor); // the long name overrides the short one
        Assert.Equal(3f, s.coefficientExponent);
    }

    [Theory]
    [InlineData("prop_drive_bladeNumber:3.5_", 4)]
    [InlineData("prop_drive_bladeNumber:2.5_", 2)]
    [InlineData("prop_drive_bladeNumber:1e30_", int.MaxValue)]
    [InlineData("prop_drive_bladeNumber:x_", 0)]
    public void Blade_counts_round_to_the_nearest_even_integer(string name, int blades)
    {
        // Halves go to the even neighbour, so 3.5 gives 4 and 2.5 gives 2. A value too large for
        // an int stops at int.MaxValue, and text that is no number gives 0.
        Assert.Equal(blades, Drive(name).bladeNumber);
    }

    [Fact]
    public void Rpms_go_to_the_conversion_ratio_of_a_propeller_and_to_the_target_of_a_rotor()
    {
        // The same rpms key lands in a different field by drive type. Each half also checks that
        // the other field keeps its value, 700 for the propeller's target and 1 for the rotor's
        // ratio.
        var propeller = Drive("p_drive_type:propeller_rpms:2400_");
        Assert.Equal(GDrive.TDriveType.propeller, propeller.type);
        Assert.Equal(2400f, propeller.throttleRpmConversionRatio);
        Assert.Equal(700f, propeller.theoreticalTargetRpms);
        var rotor = Drive("r_drive_type:basicrotor_rpms:300_");
        Assert.Equal(GDrive.TDriveType.rotor_basic, rotor.type);
        Assert.Equal(300f, rotor.theoreticalTargetRpms);
        Assert.Equal(1f, rotor.throttleRpmConversionRatio);
    }

    [Theory]
    [InlineData("e_engine_dryForce:5_", 5f, 5f)]
    [InlineData("e_engine_aftForce:7_", 7f, 7f)]
    [InlineData("e_engine_dryForce:5_aftForce:7_", 5f, 7f)]
    [InlineData("e_engine_force:3_", 3f, 3f)]
    [InlineData("e_engine_force:3_aftForce:7_", 3f, 7f)] // the second run of the keys sets only the afterburner
    public void Force_keys_set_maximum_and_afterburner(string name, float max, float afterburner)
    {
        // One force key alone fills both fields, so dryForce:5 gives 5 and 5. With two keys each
        // field keeps its own value, as in 5 and 7.
        var d = Drive(name);
        Assert.Equal(max, d.throttleMax);
        Assert.Equal(afterburner, d.throttleAfterburner);
    }

    [Fact]
    public void Drive_presets_channels_and_an_unclosed_last_token()
    {
        // The name has no type or bladeNumber token, yet a four-bladed basic rotor is expected
        // from the preset. The last token ends without its closing underscore.
        var d = Drive("h_drive_preset:attackHelicopter_powerCyclicSideControlByPivot:stick_bladeWidth:0.3");
        Assert.Equal(GDrive.TDriveType.rotor_basic, d.type);
        Assert.Equal(4, d.bladeNumber);
        Assert.Equal("drive1", d.shaftOutputPivotId);
        // One ByPivot token sets two fields: the control source becomes pivot and the pivot's name
        // becomes stick.
        Assert.Equal(GDrive.TDrivePowerControlBy.pivot, d.powerCyclicSideControlBy);
        Assert.Equal("stick", d.powerCyclicSideControlByPivot);
        Assert.Equal(0.05f, d.bladeWidthMin);
        Assert.Equal(0.15f, d.bladeWidthMax);
        // Both spellings address the same Z offset, and the one without the dot wins, giving -12
        // and not -3.
        Assert.Equal(-12f, Drive("t_drive_basicRotorTailOffset.z:-3_basicRotorTailOffsetZ:-12_").basicRotorTailOffset.Z);
    }

    [Fact]
    public void Pivot_axis_tokens_later_tests_win_and_unknown_sources_become_named_values()
    {
        // With both up and right in the name, right wins; the axis word may also be joined
        // straight to pivot, as in pivotup.
        Assert.Equal(GPivot.TAxisOrientation.right, Pivot("flap_pivot_up_right_").rotationPivotAxis);
        Assert.Equal(GPivot.TAxisOrientation.up, Pivot("rudder_pivotup_").rotationPivotAxis);
        var p = Pivot("hub_pivot:fwd_axis1:Drive1_axis1mul:2_min:-10_max:10_offsetup:5_");
        Assert.Equal(GPivot.TAxisOrientation.forward, p.rotationPivotAxis);
        // Drive1 is no built-in source, so the channel reads a named value, and the name is stored
        // in lower case as drive1.
        Assert.Equal(GPivot.TAxisSource.any, p.ch1Source);
        Assert.Equal("drive1", p.ch1SourceName);
        Assert.Equal(2f, p.ch1PivotTurnsPerUnit);
        Assert.Equal((-10f, 10f), (p.limitMin, p.limitMax));
        Assert.Equal(5f, p.rotationAroundUpOffset);
        // The plain min and max above limit the pivot as a whole, while axis1min and axis1max set
        // the angles for channel 1. The word elevators maps to the built-in elevator source.
        var elevator = Pivot("elev_pivot_axis1:elevators_axis1min:-20_axis1max:20_");
        Assert.Equal(GPivot.TAxisSource.elevator, elevator.ch1Source);
        Assert.Equal((-20f, 20f), (elevator.ch1PivotAngleWhenMin, elevator.ch1PivotAngleWhenMax));
    }
}
