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
        host.Step(50);

        // Worked by hand: 51 frames make 1.02 s of real time, and setting a blow leaves its last update
        // at 0, so the first query takes all of it: 0.98 s of the 2 s are left, r = 0.49, and the
        // amount is 10 × 0.49 × cos 0.49 = 4.32343. At distance d it is amount × d^(1 − 1.5).
        var first = GWindBasic.windAt(new Vector3(0f, 4f, 0f));
        ScanTests.AssertClose(new Vector3(0f, 2.161716f, 0f), first); // 4.32343 / 2
        Assert.Equal(first, GWindBasic.windAt(new Vector3(0f, 4f, 0f))); // same step: same amount
        ScanTests.AssertClose(new Vector3(0f, 4.323431f, 0f), GWindBasic.windAt(new Vector3(0f, 1f, 0f)));
        ScanTests.AssertClose(new Vector3(-4.323431f, 0f, 0f), GWindBasic.windAt(new Vector3(-1f, 0f, 0f))); // away from the source
        Assert.Equal(Vector3.Zero, GWindBasic.windAt(Vector3.Zero));

        // 100 frames later (3.02 s) the update still runs, since 0.98 s were left before it: it takes
        // the 2 s since the last one, r = −1.02 / 2 = −0.51, amount = 10 × −0.51 × cos 0.51 = −4.45100,
        // seen from (1, 1, 1) as amount / 3^0.75 = −1.95261 on each axis: the air briefly sucks inwards.
        host.Step(100);
        ScanTests.AssertClose(new Vector3(-1.952614f), GWindBasic.windAt(Vector3.One));
        host.Step(2);
        Assert.Equal(Vector3.Zero, GWindBasic.windAt(new Vector3(0f, 4f, 0f))); // over: back to still air
    }
}

