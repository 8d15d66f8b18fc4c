namespace Inkwheel.Platform.Physics;

/// <summary>
/// Implemented by a component that wants contact events: begin on the first step of touching, stay
/// on every later step while it lasts, end on the first step it is gone. The hooks reach components
/// on the collider's own object and on its body's object.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(Contact contact) { }

    void OnContactStay(Contact contact) { }

    void OnContactEnd(Contact contact) { }
}
