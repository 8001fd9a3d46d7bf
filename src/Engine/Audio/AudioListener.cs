using Kiln.Core;

namespace Kiln.Audio;

/// <summary>The ears of the scene, usually on the camera; the first enabled one hears 3D sources.</summary>
public sealed class AudioListener : Component
{
    protected override void OnActivate() => Runtime.Audio.Listeners.Add(this);

    protected override void OnDeactivate() => Runtime.Audio.Listeners.Remove(this);
}
