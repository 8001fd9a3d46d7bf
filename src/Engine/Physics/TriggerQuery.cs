namespace Kiln.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum TriggerQuery
{
    Ignore,
    Collide,
}
