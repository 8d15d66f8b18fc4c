using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit; null in a default value (no hit).</summary>
    public Collider? Collider { get; }

    /// <summary>World point of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin.</summary>
    public float Distance { get; }

    /// <summary>The collider's own object.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public RigidBody? RigidBody => Collider?.AttachedRigidBody;
}
