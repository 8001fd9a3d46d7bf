using Kiln.Core;

namespace Kiln.Packages.Character.Combat;

public static class CombatNoiseExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's noise board; added on first use.</summary>
        public CombatNoise CombatNoise => runtime.GetSystem<CombatNoise>() ?? runtime.AddSystem(new CombatNoise());
    }
}
