namespace Inkwheel.Platform.Scene;

/// <summary>
/// A field the builder that makes the component must set (a reference, not a number). A scene load
/// that leaves it unset is refused with a message naming the object, the component and the field,
/// so a forgotten wire shows at start-up instead of as a quiet fault in the middle of a race.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute
{
}
