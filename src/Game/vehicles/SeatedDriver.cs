using Kiln.Animation;
using Kiln.Audio;

namespace MetroBlitz.Vehicles;

/// <summary>What car and bike share about the figure at the wheel: its voice, its removal and a random clip from a list that may be empty.</summary>
internal static class SeatedDriver
{
    public const float RemoveAfter = 10f;

    public static Animator? AnimatorOf(Transform? driver) => driver?.SceneObject.FindBelow<Animator>();

    public static AudioSource? VoiceOf(Transform? driver) => driver?.SceneObject.FindBelow<AudioSource>();

    /// <summary>A clip picked uniformly, or null for an empty list (the sound is then skipped).</summary>
    public static AudioClip? Pick(Runtime runtime, AudioClip[] clips) =>
        clips.Length == 0 ? null : clips[runtime.Random.Range(0, clips.Length)];
}
