using Kiln.Core;

namespace Kiln.Audio;

/// <summary>The ears of the scene, usually on the camera; the first enabled one hears 3D sources.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Runtime.Audio.Listeners.Add(this);

    protected override void OnDisable() => Runtime.Audio.Listeners.Remove(this);
}
