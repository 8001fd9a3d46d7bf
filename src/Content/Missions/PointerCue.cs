using Kiln.Core;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Aims the on-screen pointer at this object when it shows: a pick-up once the mission starts, the
/// drop once the load or the passengers are on board. Where the manager aims the pointer itself, nothing carries one.
/// </summary>
public sealed class PointerCue : Component
{
    protected override void OnActivate()
    {
        if (Runtime.Find<TargetLocator>() is { } pointer && !SceneObject.IsDestroyed)
        {
            pointer.setTarget(Transform, true);
        }
    }
}
