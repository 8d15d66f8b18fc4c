using System.Numerics;
using System.Text.Json.Nodes;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Geometry;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Levels;

public class ObstacleKindTests
{
    private static readonly Texture LiftLook = new(4, 4, "Lift Stripes");

    // A kind the game does not ship: a half see-through box on posts that rises as the race runs.
    private static readonly ObstacleKind Lift = new(
        "lift",
        LiftLook,
        tile: 3f,
        opacity: 0.5f,
        parts: [new ObstaclePosts()],
        behaviour: ObstacleBehaviour.Of<Rising>((rising, obstacle) => rising.speed = obstacle.TopY - obstacle.BottomY));

    /// <summary>
    /// The obstacle course with a lift 1 unit thick from x −80 to −76, its top at y 4, added to a
    /// table of the shipped kinds: the reader takes its name, the builder gives it its collider,
    /// look and posts, and its component raises it, collider and all, once the race runs.
    /// </summary>
    [Fact]
    public void AKindAddedToATableIsReadFromALevelFileAndBuiltWithItsPartsAndItsBehaviour()
    {
        var level = LevelFileReader.Parse("lift.json", CourseWith("lift"), ObstacleKinds.Shipped.With(Lift));
        Assert.Equal([ObstacleKinds.Ceiling, ObstacleKinds.Block, ObstacleKinds.Plank, Lift], level.Obstacles.Select(o => o.Kind));

        using var scene = new VehicleScene();
        var copy = scene.Track(level);
        scene.Host.Frame();
        var lift = copy.Transform.Find("Obstacles")?.Find("Lift")?.SceneObject;
        Assert.NotNull(lift);
        Assert.Equal(Layers.Ground, lift.Layer);
        Assert.Equal(new Vector3(4f, 1f, level.Track.Depth), lift.GetComponent<BoxCollider>()!.Size);

        var look = lift.Transform.Find("Look")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(LiftLook, look.SharedMaterial!.Texture);
        Assert.Equal(0.5f, look.SharedMaterial.Color.A);
        var posts = lift.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name == "Post").ToList();
        Assert.Equal(4, posts.Count);
        Assert.All(posts, p => Assert.True(MathF.Abs(p.Transform.Position.Z) > level.Track.Depth / 2f, "a post stands outside the track's depth"));
        Assert.True(look.Mesh!.BoundsMax.Z > posts.Max(p => p.Transform.Position.Z), "the look reaches onto its posts");

        var rising = lift.GetComponent<Rising>();
        Assert.NotNull(rising);
        Assert.Equal(1f, rising.speed);
        scene.Host.RunSeconds(1f);
        var below = new Ray(new Vector3(-78f, 20f, 0f), -Vector3.UnitY);
        Assert.True(PhysicsWorld.Of(scene.Engine).Raycast(below, 40f, Layers.Mask(Layers.Ground), out var hit));
        Assert.True(hit.Point.Y > 4.8f, $"the lift's top rose from y 4 with its box, to y {hit.Point.Y:0.00}");
    }

    /// <summary>An unknown kind is refused with the names of the table it was read with, in its order.</summary>
    [Theory]
    [InlineData("block, ceiling, plank and lift", "wall", "lift.json: obstacles[3].kind: must be \"block\", \"ceiling\", \"plank\" or \"lift\", is \"wall\"")]
    [InlineData("the lift alone", "lift", "lift.json: obstacles[0].kind: must be \"lift\", is \"ceiling\"")]
    public void AnUnknownKindIsRefusedWithTheTablesNames(string table, string kind, string message)
    {
        var kinds = table switch
        {
            "block, ceiling, plank and lift" => new ObstacleKindTable([ObstacleKinds.Block, ObstacleKinds.Ceiling, ObstacleKinds.Plank, Lift]),
            _ => new ObstacleKindTable([Lift]),
        };

        var error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("lift.json", CourseWith(kind), kinds));

        Assert.Equal(message, error.Message);
    }

    /// <summary>The course's block names no kind, so it is whatever kind the table puts first.</summary>
    [Fact]
    public void AnObstacleThatNamesNoKindIsTheTablesFirst()
    {
        var kinds = new ObstacleKindTable([Lift, ObstacleKinds.Ceiling, ObstacleKinds.Plank]);

        var level = LevelFileReader.Parse("lift.json", TestLevels.ObstacleCourseText, kinds);

        Assert.Equal(Lift, level.Obstacles[1].Kind);
    }

    /// <summary>Two kinds of one name would make a level file's name mean either.</summary>
    [Fact]
    public void ATableRefusesTwoKindsOfOneName()
    {
        var twin = new ObstacleKind("ceiling", LiftLook, tile: 1f);

        var error = Assert.Throws<ArgumentException>(() => ObstacleKinds.Shipped.With(twin));

        Assert.Contains("\"ceiling\"", error.Message);
    }

    private static string CourseWith(string kind)
    {
        var root = JsonNode.Parse(TestLevels.ObstacleCourseText, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        root["obstacles"]!.AsArray().Add(new JsonObject { ["fromX"] = -80, ["toX"] = -76, ["bottomY"] = 3, ["topY"] = 4, ["kind"] = kind });
        return root.ToJsonString();
    }

    private sealed class Rising : Component
    {
        public float speed;

        protected override void FixedUpdate() =>
            Transform.Position += new Vector3(0f, speed * Clock.FixedDeltaTime, 0f);
    }
}
