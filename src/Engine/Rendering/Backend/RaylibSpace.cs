using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering.Backend;

/// <summary>
/// The one place where the engine's left-handed space (Y up, +Z forward, +X right) meets the drawing
/// library's right-handed one: Z is mirrored. Mirroring turns every triangle over, so triangles are
/// also reversed on the way in, keeping clockwise-from-the-front (engine) as counter-clockwise
/// (library) fronts. Matrices go to the library transposed: it reads them column by column.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A model matrix for vertices already mirrored with <see cref="Point"/>.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(Mirror * engineLocalToWorld * Mirror);

    /// <summary>Triangle corners in library order: the engine's (a, b, c) become (a, c, b).</summary>
    public static (int A, int B, int C) Winding(int a, int b, int c) => (a, c, b);

    public static Raylib_cs.Color ToColor(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>A library camera looking from the engine camera along its forward axis.</summary>
    public static Raylib_cs.Camera3D Camera(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Raylib_cs.Camera3D(Point(position), Point(position + forward), Direction(up), fieldOfView, Raylib_cs.CameraProjection.Perspective);
    }
}
