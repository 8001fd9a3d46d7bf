/*
 * Checks where the target arrow lands on screen, which way it points and when it is hidden. Scene
 * builds a primary camera, a stretched canvas area and the locator with its arrow and distance
 * label. Each test sets a target, steps the host so that the locator updates, and reads
 * ScreenPoint, which is in fractions of the screen. A target in view gets the arrow over it, while
 * one outside the view gets it on a margin 0.07 in from the edge.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace MetroBlitz.Game.Tests.Gameplay;

public class TargetLocatorTests
{
    private static (TestHost Host, TargetLocator Locator, Camera Camera) Scene()
    {
        var host = new TestHost();
        var camera = host.Create("Camera");
        camera.Tag = Camera.PrimaryCameraTag;
        var view = camera.Add<Camera>();
        var canvas = host.Create("Canvas").Add<Canvas>();
        var area = host.Create("Area", canvas.SceneObject).Add<UiRect>().Stretch();
        var arrow = host.Create("Arrow", area.SceneObject).Add<UiRect>();
        arrow.SizeDelta = new Vector2(80f, 80f);
        var locator = area.SceneObject.Add<TargetLocator>();
        locator.Pointer = arrow.Transform;
        locator.DistanceLabel = host.Create("Distance", area.SceneObject).Add<Label>();
        host.Step();
        return (host, locator, view);
    }

    [Fact]
    public void A_target_in_view_gets_the_arrow_over_it_pointing_down_with_its_distance()
    {
        var (host, locator, _) = Scene();
        using var _ = host;
        var target = host.Create("Giver");
        // The arrow is expected at mid-screen, level with the camera, although the target lies 2.2
        // below it: the locator aims at a point that far above the target's position. The
        // distance, about 30.08, is shown as 30.
        target.Transform.Position = new Vector3(0f, -2.2f, 30f);

        locator.setTarget(target.Transform, true);
        host.Step();

        Assert.True(locator.Pointer!.SceneObject.IsOn);
        Assert.False(locator.AtEdge);
        Assert.Equal(0.5f, locator.ScreenPoint.X, 2);
        Assert.Equal(0.5f, locator.ScreenPoint.Y, 2);
        Assert.Equal("30 m", locator.DistanceLabel!.Text);
        // For a turn about z, twice the arctangent of Z over W gives the angle back. Pi is half a
        // turn, which makes an upright arrow point down.
        Assert.Equal(MathF.PI, 2f * MathF.Atan2(locator.Pointer.LocalRotation.Z, locator.Pointer.LocalRotation.W), 3);
    }

    /// <summary>
    /// The rows with z at -30 lie behind the camera, where a plain projection would mirror left and
    /// right. The side must follow the sign of x, and a target straight behind goes to the bottom
    /// edge.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0.93f, 0.5f)]
    [InlineData(-40f, 0f, 0.07f, 0.5f)]
    [InlineData(5f, -30f, 0.93f, 0.5f)]
    [InlineData(-3f, -30f, 0.07f, 0.5f)]
    [InlineData(0f, -30f, 0.5f, 0.07f)]
    public void A_target_off_screen_or_behind_gets_the_arrow_at_the_edge_on_its_side(float x, float z, float edgeX, float edgeY)
    {
        var (host, locator, _) = Scene();
        using var _ = host;
        var target = host.Create("Hideout");
        target.Transform.Position = new Vector3(x, -2.2f, z);

        locator.setTarget(target.Transform, true);
        host.Step();

        Assert.True(locator.AtEdge);
        Assert.Equal(edgeX, locator.ScreenPoint.X, 2);
        Assert.Equal(edgeY, locator.ScreenPoint.Y, 2);
    }

    [Fact]
    public void Clearing_the_target_hides_the_arrow()
    {
        var (host, locator, _) = Scene();
        using var _ = host;
        locator.setTarget(host.Create("Giver").Transform, true);
        host.Step();

        locator.setTarget(null, false);
        host.Step();

        Assert.False(locator.Pointer!.SceneObject.IsOn);
        Assert.Null(locator.target);
        // Clearing the target hides the arrow but leaves the locator registered as the shared
        // instance, so a later target can still be given to it.
        Assert.Same(locator, TargetLocator.instance);
    }
}
