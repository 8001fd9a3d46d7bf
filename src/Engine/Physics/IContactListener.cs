namespace Kiln.Physics;

/// <summary>
/// Implemented by components that want to hear about touches of the colliders on their object or
/// of the body on their object. Called after the physics step, on the main thread.
/// </summary>
public interface IContactListener
{
    void ContactBegan(Contact contact)
    {
    }

    void ContactHeld(Contact contact)
    {
    }

    void ContactEnded(Contact contact)
    {
    }
}
