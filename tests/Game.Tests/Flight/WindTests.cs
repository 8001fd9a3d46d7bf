using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Testing;
using MetroBlitz.Flight;

namespace MetroBlitz.Game.Tests.Flight;

public class WindTests
{
    [Fact]
    public void Without_a_wind_component_and_a_blow_there_is_no_wind()
    {
        using var host = new TestHost();
        host.Step(5);
        Assert.Equal(Vector3.Zero, GWindBasic.windAt(new Vector3(3f, 4f, 5f)));
        Assert.Equal(Vector3.Zero, GWindBasic.windAt(Vector3.Zero)); // the blow's source, at the origin: finite
    }

    [Fact]
    public void The_steady_wind_starts_at_two_along_the_node_forward_and_stays_between_one_and_three()
    {
        using var host = new TestHost();
        var wind = host.Create("wind");
        wind.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        wind.Add<GWindBasic>();
        ScanTests.AssertClose(new Vector3(2f, 0f, 0f), GWindBasic.windAt(Vector3.Zero));
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < 3000; i++)
        {
            host.Step(10);
            var speed = GWindBasic.windAt(Vector3.One).Length();
            low = MathF.Min(low, speed);
            high = MathF.Max(high, speed);
        }

        Assert.InRange(low, 1f, 1.5f); // 500 s cover most of both gust periods
        Assert.InRange(high, 2.5f, 3f);
    }

    [Fact]
    public void A_blow_fades_with_real_time_and_falls_off_with_distance()
    {
        using var host = new TestHost { FrameSeconds = 0.02f };
        host.Step(1);
        GWindBasic.blowSet(Vector3.Zero, 10f, 2f, 1f, 1.5f);
        host.Step(50); // 1 s of real time
        var now = (float)host.Runtime.Time.RealSeconds;
        var first = GWindBasic.windAt(new Vector3(0f, 4f, 0f));
        var r = (2f - now) / 2f; // setting a blow leaves its last update time alone (0 here)
        Assert.Equal(10f * r * MathF.Cos(r) / 2f, first.Y, 2); // amount × 4^(1 − 1.5)
        Assert.Equal(first.Y, GWindBasic.windAt(new Vector3(0f, 4f, 0f)).Y); // same step: same amount
        Assert.Equal(first.Y * 2f, GWindBasic.windAt(new Vector3(0f, 1f, 0f)).Y, 3);
        Assert.Equal(Vector3.Zero, GWindBasic.windAt(Vector3.Zero));

        host.Step(100);
        _ = GWindBasic.windAt(Vector3.One); // the last update runs on the time left before it: slightly negative
        host.Step(2);
        Assert.Equal(Vector3.Zero, GWindBasic.windAt(new Vector3(0f, 4f, 0f))); // over: back to still air
    }
}
