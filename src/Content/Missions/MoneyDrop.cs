/*
 * Defines a template whose callback fills in a root object: a notes-coloured cube as a child, with
 * the trigger sphere and MoneyCollect together on the root itself.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>The bundle of notes a gangster drops where he falls; walking over it pays.</summary>
public static class MoneyDrop
{
    public static Template Create(MissionPalette palette) => new("fallMoney", root =>
    {
        root.Layer = GameLayers.Trigger;
        var bundle = Primitives.Create(root.Runtime, PrimitiveShape.Cube, "Notes", default, root);
        bundle.Get<MeshRenderer>()!.Material = palette.Notes;
        bundle.Transform.LocalScale = new Vector3(0.5f, 0.2f, 0.3f);
        bundle.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var trigger = root.Add<SphereCollider>();
        trigger.Radius = 0.8f;
        // With radius 0.8, the sphere spans from 0.3 below the root to 1.3 above it, reaching well
        // past the bundle's sides.
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.IsTrigger = true;
        root.Add<MoneyCollect>();
    });
}
