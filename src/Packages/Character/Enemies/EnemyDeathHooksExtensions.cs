using Kiln.Core;

namespace Kiln.Packages.Character.Enemies;

public static class EnemyDeathHooksExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's enemy-death hooks; added on first use.</summary>
        public EnemyDeathHooks EnemyDeath => runtime.GetSystem<EnemyDeathHooks>() ?? runtime.AddSystem(new EnemyDeathHooks());
    }
}
