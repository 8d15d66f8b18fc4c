namespace Inkwheel.Game.Drawing;

/// <summary>A component that wants a reference handed to it by whoever provides it.</summary>
public interface IReferenceInjector<in T>
{
    void SetMeUp(T myReference);
}
