using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Geometry;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Levels;

/// <summary>
/// A long track is built in meshes the renderer takes: one mesh holds at most 65535 vertices, and
/// a track of about 16400 units (8200 mesh points) once aborted the game building its grass.
/// </summary>
public class LongTrackTests
{
    // Four times the longest track a level file may have: the builder itself never makes a mesh
    // too large, however long the track it is handed.
    [Theory]
    [InlineData(20_000f, 9_000)]
    [InlineData(LevelFileReader.MaxTrackLength, LevelFileReader.MaxTrackPoints)]
    public void EveryMeshOfALongTrackFitsTheRendererAndTheGroundsPiecesMeetWithoutAGap(float length, int points)
    {
        var level = LevelLibrary.LoadDefault(ObstacleKinds.Shipped).Regular[0];
        var track = Hills(70f - length, 70f, points);
        using var host = new HeadlessHost();
        var assets = new GameAssets(host.Engine);

        var template = LevelTemplateBuilder.Build(host.Engine, level with { Track = track }, new GameTuning(Tuning.LoadDefault()), assets);

        var renderers = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount <= Mesh.MaxVertices, $"'{r.SceneObject.Name}' has {r.Mesh.VertexCount} vertices"));
        foreach (var name in new[] { "Grass", "Soil", "Near Hills", "Far Hills" })
        {
            var pieces = renderers.Where(r => r.SceneObject.Name == name).Select(r => r.Mesh!).OrderBy(m => m.BoundsMin.X).ToList();
            Assert.NotEmpty(pieces);
            for (var i = 1; i < pieces.Count; i++)
                Assert.Equal(pieces[i - 1].BoundsMax.X, pieces[i].BoundsMin.X);
            Assert.True(pieces[0].BoundsMin.X <= track.Points[0].X && pieces[^1].BoundsMax.X >= track.Points[^1].X, $"the {name} covers the whole track");
        }
    }

    [Fact]
    public void ALevelFileOfTheLongestTrackReadsBuildsAndHasGroundAtBothEnds()
    {
        // Level files may carry comments, as the content reader allows.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.Levels, "level-01.json")), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var track = Hills(70f - LevelFileReader.MaxTrackLength, 70f, LevelFileReader.MaxTrackPoints);
        root["track"]!["points"] = new JsonArray(track.Points.Select(p => (JsonNode)new JsonObject { ["x"] = p.X, ["y"] = p.Y }).ToArray());
        // What stands on level 1's own ground does not fit the hills put in its place.
        foreach (var placed in new[] { "coins", "obstacles", "fallZones", "slowdownZones" })
            root.AsObject().Remove(placed);
        var level = LevelFileReader.Parse("long.json", root.ToJsonString(), ObstacleKinds.Shipped);
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "t", _ => { });
        host.Start(0);

        host.Engine.Instantiate(LevelTemplateBuilder.Build(host.Engine, level, new GameTuning(Tuning.LoadDefault()), new GameAssets(host.Engine)));
        host.Frame();

        foreach (var x in new[] { track.Points[0].X + 1f, track.Points[^1].X - 1f })
        {
            var down = new Ray(new Vector3(x, 250f, 0f), -Vector3.UnitY);
            Assert.True(PhysicsWorld.Of(host.Engine).Raycast(down, 500f, Layers.Mask(Layers.Ground), out _), $"ground at x {x}");
        }
    }

    // Rolling hills from x to x, flat where the level's vehicles stand.
    private static TrackDefinition Hills(float from, float to, int count)
    {
        var points = Enumerable.Range(0, count)
            .Select(i => i == count - 1 ? to : from + i * (to - from) / (count - 1))
            .Select(x => new Vector2(x, x > -30f ? 0f : 3f + 3f * MathF.Sin(x / 17f)))
            .ToList();
        return new TrackDefinition(points, 12f);
    }
}
