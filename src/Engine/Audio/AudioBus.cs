namespace Kiln.Audio;

/// <summary>The group a source's volume is mixed under, so that the player can set music apart from the rest.</summary>
public enum AudioBus
{
    /// <summary>Every sound that is not music: shots, engines, voices, clicks.</summary>
    Effects,

    /// <summary>Background music.</summary>
    Music,
}
