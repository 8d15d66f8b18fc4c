namespace Inkwheel.Platform;

/// <summary>
/// A service the main loop drives at fixed points of a frame: input delivery, the physics world,
/// the camera rig, rendering. Every method is optional.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Before any hook of the frame: deliver input events.</summary>
    void BeginFrame(Engine engine) { }

    /// <summary>Inside each physics step, after the physics-step hooks.</summary>
    void PhysicsStep(Engine engine, float stepSeconds) { }

    /// <summary>After the late frame hooks: camera rig.</summary>
    void LateFrame(Engine engine) { }

    /// <summary>Draw the frame.</summary>
    void Render(Engine engine) { }

    /// <summary>After end-of-frame destruction and scene loads.</summary>
    void EndFrame(Engine engine) { }

    /// <summary>On orderly exit, after every object is gone: release native resources.</summary>
    void Shutdown(Engine engine) { }
}
