/*
 * Records callbacks so that tests can count them and look at their data. An entry names the
 * receiver first, then the kind and the other object, as in "Crate:ContactEnter:Ground". Several
 * logs may share one list, and Count then searches all their entries. OnEnter runs after a
 * trigger's entry is written, and not for contacts.
 */
using Kiln.Core;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger callback it receives as "Kind:Other" into a shared journal.</summary>
internal sealed class EventLog : Component, IContactListener, ITriggerListener
{
    public List<string> Journal { get; set; } = [];

    /// <summary>
    /// Filled only when a contact begins, so index 0 is the first touch.
    /// </summary>
    public List<Contact> Contacts { get; } = [];

    /// <summary>
    /// Off by default, since stays repeat while a pair touches and would swamp the journal.
    /// </summary>
    public bool LogStays { get; set; }

    public Action<EventLog, Collider>? OnEnter { get; set; }

    public int Count(string entry) => Journal.Count(e => e == entry);

    public void ContactBegan(Contact contact)
    {
        Contacts.Add(contact);
        Journal.Add($"{Name}:ContactEnter:{contact.Other.Name}");
    }

    public void ContactHeld(Contact contact)
    {
        if (LogStays)
        {
            Journal.Add($"{Name}:ContactStay:{contact.Other.Name}");
        }
    }

    public void ContactEnded(Contact contact) => Journal.Add($"{Name}:ContactExit:{contact.Other.Name}");

    public void TriggerBegan(Collider other)
    {
        Journal.Add($"{Name}:TriggerEnter:{other.Name}");
        OnEnter?.Invoke(this, other);
    }

    public void TriggerHeld(Collider other)
    {
        if (LogStays)
        {
            Journal.Add($"{Name}:TriggerStay:{other.Name}");
        }
    }

    public void TriggerEnded(Collider other) => Journal.Add($"{Name}:TriggerExit:{other.Name}");
}
