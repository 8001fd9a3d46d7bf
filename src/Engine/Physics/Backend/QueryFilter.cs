namespace Kiln.Physics.Backend;

/// <summary>Which colliders a query sees: a layer mask, triggers or not, and a body to leave out (a wheel's own car).</summary>
internal readonly record struct QueryFilter(int LayerMask, bool IncludeTriggers, RigidBody? Exclude = null)
{
    public bool Accepts(Collider collider) =>
        (LayerMask & (1 << collider.LayerCached)) != 0
        && (IncludeTriggers || !collider.IsTriggerCached)
        && (Exclude is null || collider.AttachedRigidBody != Exclude);
}
