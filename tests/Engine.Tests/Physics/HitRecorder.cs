/*
 * Keeps each enter callback as its own list entry, so a test can check both what was hit and how
 * often.
 */
using System.Numerics;

namespace TuoLuo.Engine.Tests;

/// <summary>Records the contact-enter and trigger-enter callbacks its object receives.</summary>
public sealed class HitRecorder : Behaviour
{
    public readonly List<(string other, List<Vector3> points)> Contacts = new();
    public readonly List<string> Triggers = new();

    /// <summary>
    /// Copies the points, so the entry owns its list.
    /// </summary>
    protected internal override void OnContactEnter(Contact contact) =>
        Contacts.Add((contact.SceneObject.Name, new List<Vector3>(contact.Points)));

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other.SceneObject.Name);
}
