using System.Numerics;

namespace Kiln.Physics;

/// <summary>Principal axes of an inertia tensor.</summary>
internal static class InertiaMath
{
    /// <summary>
    /// Splits a symmetric 3×3 tensor (upper-left of <paramref name="tensor"/>) into principal moments
    /// and the rotation that carries the object's axes onto the principal axes (Jacobi sweeps).
    /// </summary>
    public static void Diagonalize(Matrix4x4 tensor, out Vector3 moments, out Quaternion rotation)
    {
        Span<float> a = [tensor.M11, tensor.M12, tensor.M13, tensor.M12, tensor.M22, tensor.M23, tensor.M13, tensor.M23, tensor.M33];
        Span<float> v = [1, 0, 0, 0, 1, 0, 0, 0, 1];
        for (var sweep = 0; sweep < 16; sweep++)
        {
            var off = (a[1] * a[1]) + (a[2] * a[2]) + (a[5] * a[5]);
            if (off < 1e-18f)
            {
                break;
            }

            Rotate(a, v, 0, 1);
            Rotate(a, v, 0, 2);
            Rotate(a, v, 1, 2);
        }

        moments = new Vector3(a[0], a[4], a[8]);

        // Columns of v are the axes; as rows they form the rotation matrix in the row-vector convention.
        var m = new Matrix4x4(v[0], v[3], v[6], 0f, v[1], v[4], v[7], 0f, v[2], v[5], v[8], 0f, 0f, 0f, 0f, 1f);
        if (m.GetDeterminant() < 0f)
        {
            m.M31 = -m.M31;
            m.M32 = -m.M32;
            m.M33 = -m.M33;
        }

        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static void Rotate(Span<float> a, Span<float> v, int p, int q)
    {
        var apq = a[(p * 3) + q];
        if (MathF.Abs(apq) < 1e-20f)
        {
            return;
        }

        var theta = (a[(q * 3) + q] - a[(p * 3) + p]) / (2f * apq);
        var t = MathF.Sign(theta) / (MathF.Abs(theta) + MathF.Sqrt((theta * theta) + 1f));
        if (theta == 0f)
        {
            t = 1f;
        }

        var c = 1f / MathF.Sqrt((t * t) + 1f);
        var s = t * c;
        for (var k = 0; k < 3; k++)
        {
            var akp = a[(k * 3) + p];
            var akq = a[(k * 3) + q];
            a[(k * 3) + p] = (c * akp) - (s * akq);
            a[(k * 3) + q] = (s * akp) + (c * akq);
        }

        for (var k = 0; k < 3; k++)
        {
            var apk = a[(p * 3) + k];
            var aqk = a[(q * 3) + k];
            a[(p * 3) + k] = (c * apk) - (s * aqk);
            a[(q * 3) + k] = (s * apk) + (c * aqk);
        }

        for (var k = 0; k < 3; k++)
        {
            var vkp = v[(k * 3) + p];
            var vkq = v[(k * 3) + q];
            v[(k * 3) + p] = (c * vkp) - (s * vkq);
            v[(k * 3) + q] = (s * vkp) + (c * vkq);
        }
    }
}
