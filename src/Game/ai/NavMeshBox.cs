using Kiln.Navigation;

namespace MetroBlitz.AI;

/// <summary>
/// Random wander targets inside the box around the whole navigation mesh. The box comes from the
/// mesh's triangulation once per mesh and runtime; each character then keeps its own copy.
/// </summary>
public static class NavMeshBox
{
    /// <summary>A walkway point near a random point of the box, or null when none lies close enough.</summary>
    public static Vector3? RandomPoint(Runtime runtime, ref Vector3 min, ref Vector3 max, ref float size)
    {
        if (size < 0f)
        {
            if (runtime.Shared<Cache>().Box(runtime) is not { } box)
            {
                return null;
            }

            (min, max) = box;
            size = Vector3.Distance(min, max);
        }

        var random = runtime.Random;
        var point = new Vector3(random.Range(min.X, max.X), random.Range(min.Y, max.Y), random.Range(min.Z, max.Z));
        return runtime.Navigation.SamplePosition(point, out var hit, size / 100f, CreateAI.WalkwayAreaMask) ? hit.Position : null;
    }

    private sealed class Cache
    {
        private NavMesh? _mesh;
        private (Vector3 Min, Vector3 Max) _box;

        public (Vector3 Min, Vector3 Max)? Box(Runtime runtime)
        {
            if (runtime.Navigation.Mesh is not { } mesh)
            {
                return null;
            }

            if (!ReferenceEquals(mesh, _mesh))
            {
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                foreach (var vertex in mesh.CalculateTriangulation().Vertices)
                {
                    min = Vector3.Min(min, vertex);
                    max = Vector3.Max(max, vertex);
                }

                (_mesh, _box) = (mesh, (min, max));
            }

            return _box;
        }
    }
}
