using Kiln.Audio;
using MetroBlitz.Game;

namespace MetroBlitz.Missions;

/// <summary>A destructible target: it leaves its wreck, reveals the next target, and the final one wins the mission.</summary>
public sealed class TestDestroy : Component
{
    public const float CompletionDelay = 3f;

    public AudioClip?[] deathSoundClips = [];

    public SceneObject? destroyBuilding;

    public SceneObject? nextTarget;

    public bool isFinal;

    public void destroyEnemyBase()
    {
        if (deathSoundClips.Length > 0 && Get<AudioSource>() is { } source)
        {
            source.Clip = deathSoundClips[Runtime.Random.Range(0, deathSoundClips.Length)];
            source.Play();
        }

        destroyBuilding?.Switch(true);
        SceneObject.Switch(false);
        nextTarget?.Switch(true);
        if (isFinal)
        {
            // A timer keeps running while its object is off, so the win still comes.
            Schedule(nameof(missionComlete), CompletionDelay);
        }
    }

    public void missionComlete() => CustomGameManager.Instance?.MissionCompletedFunction();
}
