using System.Numerics;
using Inkwheel.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// One Jitter2 body and the scene object whose transform it follows: a <see cref="RigidBody"/>'s
/// body, or the static body that holds one collider without a rigid body.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(int id, JBody native, SceneObject obj, RigidBody? body)
    {
        Id = id;
        Native = native;
        Object = obj;
        Body = body;
    }

    public int Id { get; }

    public JBody Native { get; }

    /// <summary>The object whose world pose the body has.</summary>
    public SceneObject Object { get; }

    /// <summary>The rigid body component; null for a static holder.</summary>
    public RigidBody? Body { get; }

    public bool IsStatic => Body is null;

    public List<Collider> Colliders { get; } = new();

    /// <summary>Built joints with this body at either end.</summary>
    public List<Joint> Joints { get; } = new();

    /// <summary>The transform's pose version when body and transform last agreed; -1 forces a sync.</summary>
    public int OwnVersion { get; set; } = -1;

    /// <summary>Sum of the ancestors' pose versions at that time.</summary>
    public int AncestorSum { get; set; }

    /// <summary>World scale the shapes were sized for.</summary>
    public Vector3 Scale { get; set; }

    /// <summary>Hierarchy depth: poses are written parents first.</summary>
    public int Depth { get; set; }

    public bool MassDirty { get; set; } = true;

    public bool MaterialDirty { get; set; } = true;

    /// <summary>Its contacts take the lower friction of the two bodies (its material asks for it).</summary>
    public bool MinimumFriction { get; set; }
}
