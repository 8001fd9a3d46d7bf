using System.Numerics;
using Kiln.Core;
using Kiln.Scenes;

namespace Kiln.Packages.Character.Enemies;

/// <summary>
/// What the game asks to happen when one of the package's enemies dies: its own callbacks, a copy of
/// a template it chooses (money, say) left where the enemy fell, and the enemy's removal a few seconds
/// later. Reach it as <c>runtime.EnemyDeath</c>. Registrations outlive scenes, so a scene's manager
/// unregisters when it goes.
/// </summary>
public sealed class EnemyDeathHooks : EngineSystem
{
    /// <summary>Seconds between an enemy's death and the removal of its object.</summary>
    public const float RemovalDelay = 5f;

    private readonly List<Action> _killed = [];

    /// <summary>The template copied at each dead enemy's position, or null for none.</summary>
    public Template? DropTemplate { get; set; }

    /// <summary>Adds a callback run once at each enemy's death.</summary>
    public void Register(Action enemyKilled)
    {
        ArgumentNullException.ThrowIfNull(enemyKilled);
        _killed.Add(enemyKilled);
    }

    public bool Unregister(Action enemyKilled) => _killed.Remove(enemyKilled);

    /// <summary>Runs the death of <paramref name="enemy"/>: the callbacks, the drop at its position, and its removal <see cref="RemovalDelay"/> seconds later.</summary>
    public void EnemyDied(SceneObject enemy)
    {
        // A callback may unregister itself (a mission that ends on this kill), so walk a snapshot.
        foreach (var callback in _killed.ToArray())
        {
            callback();
        }

        if (DropTemplate is not null)
        {
            Runtime.Spawn(DropTemplate, enemy.Transform.Position, Quaternion.Identity);
        }

        Runtime.Destroy(enemy, RemovalDelay);
    }
}
