using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>One contact point of a collision, in world space. The normal points from the other object towards the receiver.</summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        Point = point;
        Normal = normal;
    }

    public Vector2 Point { get; }
    public Vector2 Normal { get; }
}

/// <summary>A contact delivered to a component after the physics step that produced it.</summary>
public sealed class Collision2D
{
    public Collision2D(GameObject other, Collider2D? otherCollider, Collider2D? ownCollider, ContactPoint2D[] contacts)
    {
        GameObject = other;
        Collider = otherCollider;
        OtherCollider = ownCollider;
        Contacts = contacts;
    }

    /// <summary>The other object.</summary>
    public GameObject GameObject { get; }

    /// <summary>The other object's collider.</summary>
    public Collider2D? Collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D? OtherCollider { get; }

    public ContactPoint2D[] Contacts { get; }
    public int ContactCount => Contacts.Length;
    public ContactPoint2D GetContact(int index) => Contacts[index];

    /// <summary>Layer of the other object.</summary>
    public int OtherLayer => GameObject.Layer;
}
