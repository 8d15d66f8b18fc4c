namespace Inkwheel.Platform.Physics;

/// <summary>
/// Implemented by a component that wants trigger events. The hooks reach components on the
/// collider's own object and on its body's object, after the physics step that found the change.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>A collider began to overlap a trigger this object takes part in (once per overlap).</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap ended, or one of the two colliders left the world.</summary>
    void OnTriggerExit(Collider other) { }
}
