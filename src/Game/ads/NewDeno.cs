using Kiln.Packages.Character.Combat;
using Kiln.Physics;

namespace MetroBlitz.Ads;

/// <summary>Kills the referenced character when its object touches anything on layer 0.</summary>
public sealed class NewDeno : Component, IContactListener
{
    /// <summary>The player character's health; set by content.</summary>
    public CharacterHealth? controller;

    public void ContactBegan(Contact contact)
    {
        if (controller is null || contact.Other.SceneObject.Layer != 0 || controller.DamageScale <= 0f)
        {
            return;
        }

        // Through damage rather than a bare write, so the death is reported like any other.
        controller.TakeDamage(controller.Current / controller.DamageScale);
    }
}
