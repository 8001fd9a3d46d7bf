using Kiln.Core;

namespace Kiln.Packages.Tweens;

/// <summary>Reaches a runtime's tweens.</summary>
public static class TweenRuntimeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's tween runner; added on first use.</summary>
        public TweenRunner Tweens => runtime.GetSystem<TweenRunner>() ?? runtime.AddSystem(new TweenRunner());
    }
}
