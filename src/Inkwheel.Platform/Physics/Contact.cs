using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Physics;

/// <summary>One touching collider pair as seen from one side.</summary>
public readonly struct Contact
{
    internal Contact(Collider collider, Collider other, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The receiver's collider (on the receiving object or below its body).</summary>
    public Collider Collider { get; }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    /// <summary>The other collider's own object: tag and layer tests read this.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>The rigid body the other collider belongs to, if any.</summary>
    public RigidBody? OtherBody => Other.AttachedRigidBody;

    /// <summary>A world point of the contact (the last one known at the end of a contact).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
}
