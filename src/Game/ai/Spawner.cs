using Kiln.Packages.Character.Combat;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.AI;

/// <summary>
/// Drops copies of a template from above, scattered over a square around itself at random sizes,
/// at most one every <see cref="TimeSpawn"/> seconds while fewer than <see cref="ObjectCount"/>
/// objects are tagged "Enemy".
/// </summary>
public sealed class Spawner : Component, IUpdate
{
    public const float DropHeight = 20f;

    public Template? ObjectSpawn;

    public float TimeSpawn = 20f;

    public float timeSpawnTemp;

    public float ObjectCount;

    public int Radiun;

    // Counting walks the whole scene; while the count holds drops back it is taken again only this often.
    private const float RecountSeconds = 0.5f;

    private float _nextCount;

    protected override void OnStart()
    {
        if (Get<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
    }

    public void Update()
    {
        if (ObjectSpawn is null || Time.GameTime < timeSpawnTemp + TimeSpawn || Time.GameTime < _nextCount)
        {
            return;
        }

        if (Runtime.FindAllTagged(CharacterTags.Enemy).Count >= ObjectCount)
        {
            _nextCount = Time.GameTime + RecountSeconds;
            return;
        }

        var random = Runtime.Random;
        var dx = random.Range(-Radiun, Radiun);
        var dz = random.Range(-Radiun, Radiun);
        var drop = Runtime.Spawn(ObjectSpawn, Transform.Position + new Vector3(dx, DropHeight, dz), Quaternion.Identity);
        drop.Transform.LocalScale = new Vector3(random.Range(5, 20));
        timeSpawnTemp = Time.GameTime;
    }
}
