namespace Inkwheel.Platform;

/// <summary>
/// A service the main loop drives at fixed points of a frame: input delivery, the physics world,
/// the camera rig, rendering. Every method is optional. Each point is a phase that every system
/// passes through before any system reaches the next one, so a system's place in the frame follows
/// from the phase it works in, not from when it was added; systems of one phase are walked in the
/// order they were added, so two that depend on each other belong in different phases.
/// </summary>
public interface IEngineSystem
{
    /// <summary>
    /// First of all in a frame: a scripted hand (the autoplay pilot) looks at what the last frame
    /// left and sends its input, which <see cref="DeliverInput"/> hands to the game in this frame,
    /// as it does a test's input sent between two frames.
    /// </summary>
    void SendScriptedInput(Engine engine) { }

    /// <summary>After every system's scripted input, before any other system begins its frame: deliver input events.</summary>
    void DeliverInput(Engine engine) { }

    /// <summary>After input delivery, before any hook of the frame.</summary>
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
