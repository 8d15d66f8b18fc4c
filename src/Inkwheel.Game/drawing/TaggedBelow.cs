using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// The objects with a tag below one root, as the engine's scene-wide find by tag answers but kept
/// to that root: the drawing's set-ups are found in the level's copy, never in the whole scene.
/// </summary>
public static class TaggedBelow
{
    /// <summary>Adds to <paramref name="into"/> every switched-on object with <paramref name="tag"/> at or below <paramref name="root"/>, in scene order.</summary>
    public static void Collect(SceneObject root, string tag, List<SceneObject> into)
    {
        if (!root.ActiveInHierarchy || !root.IsAlive())
            return;
        if (root.CompareTag(tag))
            into.Add(root);
        for (var i = 0; i < root.Transform.ChildCount; i++)
            Collect(root.Transform.GetChild(i).SceneObject, tag, into);
    }
}
