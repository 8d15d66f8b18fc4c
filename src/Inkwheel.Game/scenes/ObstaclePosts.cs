using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Platform;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// Posts from the ground to an obstacle's top near both its ends, on either side just outside the
/// track's depth, with the look reaching out onto them: what holds a beam up over the track.
/// </summary>
public sealed class ObstaclePosts : IObstaclePart
{
    private const float PostRadius = 0.22f;

    private static readonly Material PostMaterial = new("Ceiling Post", Color.FromBytes(72, 76, 88));

    // Both posts' width and a little beyond, on each side.
    public float LookReach => 4f * PostRadius + 0.8f;

    public void Build(Engine engine, SceneObject obstacle, ObstacleDefinition definition, TrackDefinition track, float lookDepth)
    {
        var z = lookDepth / 2f - PostRadius;
        var inset = Math.Min(0.4f, (definition.ToX - definition.FromX) / 2f);
        foreach (var x in new[] { definition.FromX + inset, definition.ToX - inset })
        {
            // From a little under the ground (a slope must not show the post's foot) to the top.
            var foot = (track.HeightAt(x) ?? definition.BottomY) - 0.5f;
            var height = definition.TopY - foot;
            if (height <= 0f)
                continue;
            foreach (var side in new[] { -z, z })
            {
                var post = SceneKit.MeshChild(engine, obstacle, "Post", Mesh.Cylinder(PostRadius, height, 12), PostMaterial);
                post.Transform.Position = new Vector3(x, foot + height / 2f, side);
            }
        }
    }
}
