namespace Kiln.Physics.Backend;

/// <summary>
/// Which colliders a query sees: a layer mask, triggers or not, a body to leave out (a wheel's own
/// car), or static triggers alone (what a moving body may have entered).
/// </summary>
internal readonly record struct QueryFilter(int LayerMask, bool IncludeTriggers, RigidBody? Exclude = null, bool StaticTriggersOnly = false)
{
    public bool Accepts(Collider collider) =>
        (LayerMask & (1 << collider.LayerCached)) != 0
        && (IncludeTriggers || !collider.IsTriggerCached)
        && (Exclude is null || collider.AttachedRigidBody != Exclude)
        && (!StaticTriggersOnly || (collider.IsTriggerCached && collider.AttachedRigidBody is null));
}
