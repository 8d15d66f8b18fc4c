using System.Numerics;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;

namespace Inkwheel.Game.Tests.Vehicle;

/// <summary>A player pair hanging under gravity from fixed pairs: the smallest frame whose joints carry a real load.</summary>
public static class HangingPair
{
    /// <summary>
    /// Hangs a pair at the origin of <paramref name="scene"/> from fixed pairs one spacing away in
    /// the directions given and in that order, so its front body hosts one loaded joint per holder,
    /// and lets it settle. With <paramref name="freeze"/> the physics then stands still (time scale
    /// 0): the forces stay as they are while the frame hooks keep running.
    /// </summary>
    public static JointPair Settle(VehicleScene scene, bool freeze, params Vector2[] towards)
    {
        var hanging = scene.Pair(Vector2.Zero);
        foreach (var direction in towards)
        {
            var holder = scene.Pair(Vector2.Normalize(direction) * scene.Spacing);
            holder.FrontJointRigidBody!.IsKinematic = true;
            holder.BackJointRigidBody!.IsKinematic = true;
            hanging.AddPairForConnection(holder);
        }

        hanging.ConnectToPreviousPair();
        hanging.EnableGravityForJoints();
        hanging.EnableMeshRenderer();
        scene.Host.RunSeconds(0.5f);
        if (freeze)
            scene.Engine.Clock.TimeScale = 0f;
        return hanging;
    }
}
