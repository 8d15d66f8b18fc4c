/*
 * Keeps one set of meshes and materials and builds falling physics bodies from them on request.
 * Create fills the two tables once; Spawn then picks an entry by kind and assembles a scene object
 * with a renderer, a matching collider and a rigid body. The caller owns the returned object, as
 * no reference to it is kept here.
 */
using System.Numerics;
using Inkwheel.Platform;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Sandbox;

/// <summary>The sandbox's falling bodies: a mesh, a matching collider and a colour per kind.</summary>
public sealed class SandboxShapes
{
    /// <summary>
    /// Parallel to _materials: the index is the kind, and the switch in Spawn relies on the same
    /// order.
    /// </summary>
    private readonly Mesh[] _meshes;
    private readonly Material[] _materials;

    private SandboxShapes(Mesh[] meshes, Material[] materials)
    {
        _meshes = meshes;
        _materials = materials;
    }

    public int KindCount => _meshes.Length;

    public static SandboxShapes Create() => new(
        [Mesh.Cube(), Mesh.Sphere(), Mesh.Capsule(), Mesh.Cylinder()],
        [
            new Material("Box", Color.FromBytes(232, 92, 72)),
            new Material("Ball", Color.FromBytes(245, 196, 60)),
            new Material("Capsule", Color.FromBytes(90, 140, 230)),
            new Material("Drum", Color.FromBytes(160, 100, 210)),
        ]);

    /// <summary>A body of kind <paramref name="kind"/> (box, ball, capsule, drum) at <paramref name="position"/>.</summary>
    public SceneObject Spawn(Engine engine, int kind, Vector3 position, float spinDegrees)
    {
        // Wraps an out-of-range kind into the table: with four kinds, 5 becomes 1 and -3 becomes
        // 3.
        kind = Math.Abs(kind) % KindCount;
        var shape = engine.CreateObject(_materials[kind].Name);
        shape.Transform.Position = position;
        shape.Transform.LocalScale = new Vector3(kind == 2 ? 0.9f : 1.4f);
        shape.Transform.Rotate(new Vector3(0f, spinDegrees * 0.3f, spinDegrees));
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = _meshes[kind];
        renderer.SharedMaterial = _materials[kind];
        switch (kind)
        {
            case 0:
                shape.AddComponent<BoxCollider>();
                break;
            case 1:
                shape.AddComponent<SphereCollider>();
                break;
            case 2:
                shape.AddComponent<CapsuleCollider>();
                break;
            // After the wrap only kind 3 lands here; a fifth table entry would get a cylinder too.
            default:
                shape.AddComponent<CylinderCollider>();
                break;
        }

        shape.AddComponent<RigidBody>().Mass = 2f;
        return shape;
    }
}
