using System.Numerics;
using Kiln.Mathematics;
using MetroBlitz.Game;

namespace MetroBlitz.Game.Tests.Gameplay;

public sealed class TargetLocatorEdgeTests
{
    // The minimap's corner: the lower-left fifth of the screen, in fractions with y up.
    private static readonly Rect Corner = new(0.02f, 0.03f, 0.18f, 0.3f);

    [Theory]
    [InlineData(0.07f, 0.2f, 0.07f, 0.36f)] // on the left edge over the map: up past its top
    [InlineData(0.15f, 0.07f, 0.23f, 0.07f)] // on the bottom edge over the map: right past its side
    [InlineData(0.07f, 0.6f, 0.07f, 0.6f)] // clear of the map: where it was
    [InlineData(0.93f, 0.2f, 0.93f, 0.2f)] // the other side of the screen
    public void An_edge_arrow_over_the_kept_clear_corner_slides_along_the_edge_past_it(float x, float y, float expectedX, float expectedY)
    {
        var placed = TargetLocator.AroundKeptClear(new Vector2(x, y), Corner);

        Assert.Equal(expectedX, placed.X, 3);
        Assert.Equal(expectedY, placed.Y, 3);
    }
}
