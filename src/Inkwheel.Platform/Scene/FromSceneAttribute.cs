namespace Inkwheel.Platform.Scene;

/// <summary>
/// A component field the engine fills before the creation hook, unless the builder set it already:
/// the first component of the field's type in scene order, the scene being built first (inactive
/// objects included, since screens are built hidden), then the objects kept across loads. A scene
/// load is refused when there is none, unless the need is <see cref="Optional"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FromSceneAttribute : Attribute
{
    /// <summary>The component copes without it (it says what it leaves out when it is missing).</summary>
    public bool Optional { get; set; }
}
