using Kiln.Core;

namespace Kiln.Audio;

/// <summary>Reaches a runtime's sound.</summary>
public static class AudioRuntimeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's sound; added on first use (silent until a device is attached).</summary>
        public AudioSystem Audio => runtime.GetSystem<AudioSystem>() ?? runtime.AddSystem(new AudioSystem());
    }
}
