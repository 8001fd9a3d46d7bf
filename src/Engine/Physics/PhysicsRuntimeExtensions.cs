using Kiln.Core;

namespace Kiln.Physics;

public static class PhysicsRuntimeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's physics world; added on first use.</summary>
        public PhysicsWorld Physics => runtime.GetSystem<PhysicsWorld>() ?? runtime.AddSystem(new PhysicsWorld());
    }
}
