namespace Inkwheel.Platform.Scene;

/// <summary>
/// Marks a non-public field that a template copy carries over, like the public fields. Other
/// non-public fields are runtime state and start fresh in a copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorFieldAttribute : Attribute
{
}
