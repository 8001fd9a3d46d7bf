using Kiln.Core;

namespace Kiln.Navigation;

/// <summary>Reaches the runtime's navigation system, adding it on first use.</summary>
public static class NavigationRuntimeExtensions
{
    extension(Runtime runtime)
    {
        public NavigationSystem Navigation => runtime.GetSystem<NavigationSystem>() ?? runtime.AddSystem(new NavigationSystem());
    }
}
