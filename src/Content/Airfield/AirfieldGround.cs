/*
 * Lays out the airfield's static scenery by turning the coordinates of an AirfieldPlan into boxes
 * and paint made through an AirfieldKit, nearly all parented under one root. Each step reads only
 * the plan, its constants and the kit, so the steps share no state and do not depend on one
 * another's order. The plan uses Vector2 corners whose Y is world z, with ground level at height
 * 0. Paving and paint get no collider, so wheels and feet rest on the ground beneath them, while
 * walls and fields do collide. Only the wind sock is left movable.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Rendering;
using MetroBlitz.Flight.Accessories;

namespace MetroBlitz.Content.Airfield;

/// <summary>
/// The airfield's ground: the access road from the city, the apron with its stand, the taxiway, the
/// runway with its centre line, threshold bars, numbers and edge lines, a hangar, a wind sock, and
/// the fields round the city that the trainer takes off over and circles above.
/// Nothing else is built on it, so the trainer has open ground all round.
/// </summary>
internal static class AirfieldGround
{
    /// <summary>
    /// One dash and one gap make the 40-unit step of the centre line, and the runway's length and
    /// end margins are a fit for that step.
    /// </summary>
    public const float CentreDash = 20f;
    public const float CentreGap = 20f;

    /// <summary>
    /// Creates new objects on each call and removes none, so a second call with the same root would
    /// stack a duplicate airfield on the first.
    /// </summary>
    public static void Build(AirfieldKit kit, SceneObject root, AirfieldPlan plan)
    {
        Fields(kit, root, plan);
        Road(kit, root, plan);
        Apron(kit, root, plan);
        Taxiway(kit, root, plan);
        Runway(kit, root, plan);
        Hangar(kit, root, plan);
        Tower(kit, root, plan);
        WindSock(kit, root, plan);
    }

    /// <summary>The fields in four pieces round the city's grass, which keep its harbour basin open.</summary>
    private static void Fields(AirfieldKit kit, SceneObject root, AirfieldPlan plan)
    {
        var (min, max, reach) = (plan.CityGrassMin, plan.CityGrassMax, AirfieldPlan.FieldsReach);
        // The east and west pieces run the full depth and so own the corners, while the north and
        // south pieces span only the city's width. The four therefore meet edge to edge without
        // overlapping, and all must use the same reach to keep the outline square.
        Field(kit, root, new Vector2(max.X, min.Y - reach), new Vector2(max.X + reach, max.Y + reach));
        Field(kit, root, new Vector2(min.X - reach, min.Y - reach), new Vector2(min.X, max.Y + reach));
        Field(kit, root, new Vector2(min.X, max.Y), new Vector2(max.X, max.Y + reach));
        Field(kit, root, new Vector2(min.X, min.Y - reach), new Vector2(max.X, min.Y));
    }

    /// <summary>
    /// The box is 1 thick and centred at -0.5, which puts its top exactly at height 0, the level
    /// the paving and buildings are measured from.
    /// </summary>
    private static void Field(AirfieldKit kit, SceneObject root, Vector2 min, Vector2 max)
    {
        var centre = new Vector3((min.X + max.X) / 2f, -0.5f, (min.Y + max.Y) / 2f);
        var field = kit.Box(root, "Fields", AirfieldKit.Grass, centre, new Vector3(max.X - min.X, 1f, max.Y - min.Y), GameLayers.Ground, collider: true);
        // Depends on the collider requested just above; without it Get would find nothing to set
        // the friction on.
        field.Get<BoxCollider>()!.Friction = 0.9f;
    }

    private static void Road(AirfieldKit kit, SceneObject root, AirfieldPlan plan)
    {
        var half = AirfieldPlan.RoadWidth / 2f;
        // Starts 2 inside the city's edge so that no strip of grass shows where street and road
        // join.
        kit.Pavement(root, "Airfield road", AirfieldKit.Asphalt, new Vector2(plan.RoadStartX - 2f, plan.RoadZ - half), new Vector2(plan.ApronMin.X, plan.RoadZ + half));
        // Dashes 4 long every 8 leave equal gaps. The plan puts the apron 70 from the road's
        // start, so centres fall at 4, 12 and so on up to 60, giving eight dashes that stop short
        // of the apron.
        for (var x = plan.RoadStartX + 4f; x < plan.ApronMin.X - 4f; x += 8f)
        {
            // Paint takes only x and z from the position and sets its own height, so the 0 here
            // has no effect.
            kit.Paint(root, "Road line", new Vector3(x, 0f, plan.RoadZ), new Vector2(0.25f, 4f), Vector3.UnitX);
        }
    }

    private static void Apron(AirfieldKit kit, SceneObject root, AirfieldPlan plan)
    {
        kit.Pavement(root, "Apron", AirfieldKit.Concrete, plan.ApronMin, plan.ApronMax);

        // The stand: a yellow lead-in line along the parked heading and a box round the airplane.
        var stand = plan.Stand;
        // The bar is placed by its middle, hence the average of both ends: from the stand to the
        // apron's east edge is 40, so it is centred 20 east of the stand.
        kit.Paint(root, "Stand line", new Vector3((stand.X + plan.ApronMax.X) / 2f, 0f, stand.Z), new Vector2(0.4f, plan.ApronMax.X - stand.X), Vector3.UnitX, AirfieldKit.TaxiPaint);
        foreach (var side in new[] { -1f, 1f })
        {
            // Bars 16 long at 7 either side and bars 14 long at 8 either side close into a 16 by
            // 14 rectangle; changing an offset means changing the other pair's length.
            kit.Paint(root, "Stand box", new Vector3(stand.X, 0f, stand.Z + (side * 7f)), new Vector2(0.3f, 16f), Vector3.UnitX, AirfieldKit.TaxiPaint);
            kit.Paint(root, "Stand box", new Vector3(stand.X + (side * 8f), 0f, stand.Z), new Vector2(0.3f, 14f), Vector3.UnitZ, AirfieldKit.TaxiPaint);
        }
    }

    private static void Taxiway(AirfieldKit kit, SceneObject root, AirfieldPlan plan)
    {
        var half = AirfieldPlan.TaxiwayWidth / 2f;
        var z = plan.TaxiwayZ;
        var runwayEdge = plan.RunwayX - (AirfieldPlan.RunwayWidth / 2f);
        // Reaches 1 into both the apron and the runway so the joints show no grass.
        kit.Pavement(root, "Taxiway", AirfieldKit.Asphalt, new Vector2(plan.ApronMax.X - 1f, z - half), new Vector2(runwayEdge + 1f, z + half));
        kit.Paint(root, "Taxiway line", new Vector3((plan.ApronMax.X + runwayEdge) / 2f, 0f, z), new Vector2(0.3f, runwayEdge - plan.ApronMax.X), Vector3.UnitX, AirfieldKit.TaxiPaint);

        // Hold-short bars where the taxiway meets the runway.
        for (var i = 0; i < 2; i++)
        {
            // The bars lie 8 and 9.2 before the runway's edge, across the taxiway, and stop half a
            // unit short of each side.
            kit.Paint(root, "Hold line", new Vector3(runwayEdge - 8f - (i * 1.2f), 0f, z), new Vector2(0.35f, AirfieldPlan.TaxiwayWidth - 1f), Vector3.UnitZ, AirfieldKit.TaxiPaint);
        }
    }

    private static void Runway(AirfieldKit kit, SceneObject root, AirfieldPlan plan)
    {
        var x = plan.RunwayX;
        var half = AirfieldPlan.RunwayWidth / 2f;
        kit.Pavement(root, "Runway", AirfieldKit.Asphalt, new Vector2(x - half, plan.RunwaySouthZ), new Vector2(x + half, plan.RunwayNorthZ));

        // Edge lines, the threshold bars at each end, the numbers beyond them and the dashed centre line between.
        foreach (var side in new[] { -1f, 1f })
        {
            // Lines sit 1 in from the paving's edge and end 2 short of each runway end.
            kit.Paint(root, "Runway edge", new Vector3(x + (side * (half - 1f)), 0f, (plan.RunwaySouthZ + plan.RunwayNorthZ) / 2f), new Vector2(0.5f, AirfieldPlan.RunwayLength - 4f), Vector3.UnitZ);
        }

        for (var i = 0; i < 8; i++)
        {
            // Spreads eight positions evenly over the width less 3 at each side: with a width of
            // 30 the offsets from the centre are about 12, 8.6, 5.1 and 1.7 on either side.
            var bx = x - half + 3f + (i * ((AirfieldPlan.RunwayWidth - 6f) / 7f));
            // Drops the two innermost positions, at about 1.7, which leaves a gap in the middle
            // and six bars at each end.
            if (MathF.Abs(bx - x) < 2f)
            {
                continue;
            }

            // A 30-long bar centred 18 in covers 3 to 33 from the runway's end, clear of the
            // number centred at 50.
            kit.Paint(root, "Threshold", new Vector3(bx, 0f, plan.RunwaySouthZ + 18f), new Vector2(1.8f, 30f), Vector3.UnitZ);
            kit.Paint(root, "Threshold", new Vector3(bx, 0f, plan.RunwayNorthZ - 18f), new Vector2(1.8f, 30f), Vector3.UnitZ);
        }

        RunwayNumbers.Paint(kit, root, "36", new Vector3(x, 0f, plan.RunwaySouthZ + 50f), Vector3.UnitZ);
        // Takes the opposite direction to the southern number, so each reads upright to someone
        // arriving over its own end.
        RunwayNumbers.Paint(kit, root, "18", new Vector3(x, 0f, plan.RunwayNorthZ - 50f), -Vector3.UnitZ);
        // Here z is a dash's southern end, so half a dash is added to find its middle. On a length
        // of 1100 the starts run from 80 to 1000 and the last dash ends at 1020, leaving the same
        // 80 clear at both ends.
        for (var z = plan.RunwaySouthZ + 80f; z < plan.RunwayNorthZ - 80f; z += CentreDash + CentreGap)
        {
            kit.Paint(root, "Centre line", new Vector3(x, 0f, z + (CentreDash / 2f)), new Vector2(0.9f, CentreDash), Vector3.UnitZ);
        }
    }

    /// <summary>A hangar on the apron's north side, its open door facing the stand.</summary>
    private static void Hangar(AirfieldKit kit, SceneObject root, AirfieldPlan plan)
    {
        var hangar = new SceneObject(kit.Runtime, "Hangar", root);
        var (width, depth, height) = (36f, 26f, 11f);
        // The front stands 2 inside the apron's north edge, so the paving runs in under the door.
        var front = plan.ApronMax.Y - 2f;
        var centre = new Vector3(plan.ApronMin.X + 30f, 0f, front + (depth / 2f));
        var wall = 0.6f;
        kit.Box(hangar, "Hangar back", AirfieldKit.HangarWall, centre + new Vector3(0f, height / 2f, (depth - wall) / 2f), new Vector3(width, height, wall), GameLayers.Building, collider: true);
        foreach (var side in new[] { -1f, 1f })
        {
            kit.Box(hangar, "Hangar side", AirfieldKit.HangarWall, centre + new Vector3(side * (width - wall) / 2f, height / 2f, 0f), new Vector3(wall, height, depth), GameLayers.Building, collider: true);
        }

        // Spans heights 8.6 to 11 on the south side, the one side without a wall, which leaves an
        // opening 8.6 high.
        kit.Box(hangar, "Hangar lintel", AirfieldKit.HangarWall, centre + new Vector3(0f, height - 1.2f, -(depth - wall) / 2f), new Vector3(width, 2.4f, wall), GameLayers.Building, collider: true);
        kit.Box(hangar, "Hangar roof", AirfieldKit.HangarRoof, centre + new Vector3(0f, height + 0.4f, 0f), new Vector3(width + 1.5f, 0.8f, depth + 1.5f), GameLayers.Building, collider: true);
        // Centred on the paving's top, so its upper face is at 0.03 and stays visible over the
        // apron where the two overlap.
        kit.Box(hangar, "Hangar floor", AirfieldKit.Door, centre + new Vector3(0f, AirfieldKit.PavementTop, 0f), new Vector3(width - 1f, 0.02f, depth - 1f), GameLayers.Ground, collider: false);
    }

    /// <summary>
    /// The control tower at the apron's far corner, beside the hangar and clear of the taxiway: a
    /// concrete shaft with a glass cab that reads as an airfield from across the city.
    /// </summary>
    private static void Tower(AirfieldKit kit, SceneObject root, AirfieldPlan plan)
    {
        var tower = new SceneObject(kit.Runtime, "Control tower", root);
        var foot = new Vector3(plan.ApronMax.X - 12f, 0f, plan.ApronMax.Y + 10f);
        // The parts above stack from these two heights: deck 18 to 18.6, cab to 22.6, roof to
        // 23.2, mast to 27.2, with the beacon sunk 0.1 into the mast's tip.
        var (shaft, cab) = (18f, 4f);
        kit.Box(tower, "Tower base", AirfieldKit.HangarWall, foot + new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 8f), GameLayers.Building, collider: true);
        kit.Box(tower, "Tower shaft", AirfieldKit.Concrete, foot + new Vector3(0f, shaft / 2f, 0f), new Vector3(4.5f, shaft, 4.5f), GameLayers.Building, collider: true);
        kit.Box(tower, "Tower deck", AirfieldKit.HangarRoof, foot + new Vector3(0f, shaft + 0.3f, 0f), new Vector3(8f, 0.6f, 8f), GameLayers.Building, collider: true);
        kit.Box(tower, "Tower cab", AirfieldKit.TowerGlass, foot + new Vector3(0f, shaft + 0.6f + (cab / 2f), 0f), new Vector3(7f, cab, 7f), GameLayers.Building, collider: true);
        kit.Box(tower, "Tower roof", AirfieldKit.HangarRoof, foot + new Vector3(0f, shaft + 0.9f + cab, 0f), new Vector3(8.4f, 0.6f, 8.4f), GameLayers.Building, collider: true);
        kit.Box(tower, "Tower mast", AirfieldKit.Pole, foot + new Vector3(1.5f, shaft + cab + 3.2f, 1.5f), new Vector3(0.2f, 4f, 0.2f), GameLayers.Building, collider: false);
        kit.Box(tower, "Tower beacon", AirfieldKit.Sock, foot + new Vector3(1.5f, shaft + cab + 5.3f, 1.5f), new Vector3(0.5f, 0.4f, 0.5f), GameLayers.Building, collider: false);
    }

    /// <summary>A wind sock on a pole beside the runway, turned and filled by the same wind the airplane flies in.</summary>
    private static void WindSock(AirfieldKit kit, SceneObject root, AirfieldPlan plan)
    {
        var foot = new Vector3(plan.RunwayX - (AirfieldPlan.RunwayWidth / 2f) - 25f, 0f, plan.TaxiwayZ + 40f);
        var mast = new SceneObject(kit.Runtime, "Wind sock", root);
        kit.Box(mast, "Wind sock pole", AirfieldKit.Pole, foot + new Vector3(0f, 3f, 0f), new Vector3(0.2f, 6f, 0.2f), GameLayers.Building, collider: true);
        // Pivot, node and scaler are nested so that a turn or stretch of any of them carries the
        // sock along, about the top of the 6-high pole.
        var pivot = new SceneObject(kit.Runtime, "WindMeterPivot", mast);
        pivot.Transform.Position = foot + new Vector3(0f, 6f, 0f);
        var node = new SceneObject(kit.Runtime, "WindMeterNode", pivot);
        var scaler = new SceneObject(kit.Runtime, "WindMeterScaler", node);
        // Made directly instead of through the kit's Box, which marks its renderer static; the
        // sock has to move.
        var sock = Primitives.Create(kit.Runtime, PrimitiveShape.Cone, "Sock", AirfieldKit.Sock, scaler);
        sock.Transform.LocalRotation = Kiln.Mathematics.Rotations.Euler(90f, 0f, 0f);
        // Half of the 2.4 stretch below, pushing the cone out from the pole's top along z, the
        // direction its axis was just turned to.
        sock.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        sock.Transform.LocalScale = new Vector3(0.7f, 2.4f, 0.7f);
        mast.Add<GSWindMeterAux>();
    }
}
