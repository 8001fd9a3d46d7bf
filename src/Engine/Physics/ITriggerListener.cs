namespace Kiln.Physics;

/// <summary>
/// Implemented by components that want to hear when colliders enter, stay in or leave a trigger on
/// their object (or their body's), or a trigger that their own colliders enter. Enter and exit come
/// exactly once per visit, an exit also when either side is switched off or removed.
/// </summary>
public interface ITriggerListener
{
    void TriggerBegan(Collider other)
    {
    }

    void TriggerHeld(Collider other)
    {
    }

    void TriggerEnded(Collider other)
    {
    }
}
