using System.Numerics;
using DataSystem;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// Throws the crash dummy off the vehicle, harder the faster it was going, and moves the whole
/// driver figure onto its own collision layer for the flight.
/// </summary>
public sealed class DummyFly : Component
{
    /// <summary>Direction and scale of the launch impulse per unit of launch force.</summary>
    public Vector3 flyDirection;

    /// <summary>Receives the launch force; the score screen sizes the result by it.</summary>
    [FromAssets("DummyLaunchForce")]
    public FloatValue totalDummyLaunchForce = null!;

    /// <summary>Launch force = |x velocity| × <paramref name="forceMultiply"/>; the impulse is <see cref="flyDirection"/> × that force.</summary>
    public void ApplyForceMultiplyToDummy(float forceMultiply)
    {
        var body = GetComponent<RigidBody>();
        if (!body.IsAlive())
        {
            Log.Warning($"DummyFly on '{Name}': no rigid body to launch.");
            return;
        }

        totalDummyLaunchForce.MyValue = MathF.Abs(body!.Velocity.X) * forceMultiply;
        body.AddImpulse(flyDirection * totalDummyLaunchForce.Value);
    }

    /// <summary>Puts the dummy's parent and everything below it, active or not, on <paramref name="layerNumber"/>.</summary>
    public void ChangeCollisionLayerForDummy(int layerNumber)
    {
        if (layerNumber is < 0 or > 31)
        {
            Log.Warning($"DummyFly on '{Name}': layer {layerNumber} does not exist.");
            return;
        }

        var figure = Transform.Parent ?? Transform;
        SetLayer(figure, layerNumber);
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.SceneObject.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }
}
