namespace Inkwheel.Platform.Scene;

/// <summary>
/// A field the engine fills with the run's asset of that name before the creation hook, unless the
/// builder set it already: the asset named <see cref="AssetName"/>, or by default the field's own
/// name with its first letter raised (<c>playerLevel</c> is the asset "PlayerLevel"). A scene load
/// is refused when no asset of the field's type has the name.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FromAssetsAttribute : Attribute
{
    public FromAssetsAttribute(string? assetName = null) => AssetName = assetName;

    public string? AssetName { get; }
}
