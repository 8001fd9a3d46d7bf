using System.Numerics;

namespace Kiln.Packages.Character.Combat;

/// <summary>
/// The hook by which a game's own bystanders react to bullets. A projectile whose cast meets a collider
/// tagged "Human" calls it on the component of that object (or its parents) that implements it,
/// instead of dealing damage itself.
/// </summary>
public interface IBulletEffect
{
    /// <param name="dmg">Points of damage after distance fall-off.</param>
    /// <param name="dir">The projectile's position plus its forward vector, minus its previous position.</param>
    void OnBulletEffect(int dmg, Vector3 dir);
}
