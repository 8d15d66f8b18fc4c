using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Platform;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The solid boxes of a level: each a box collider on the ground layer across the track's whole
/// depth, so everything that collides with the ground (frames, wheels, seats, debris, the thrown
/// dummy) collides with it, and a seat resting on one counts as lying on the ground.
/// <para>
/// What differs between kinds is the kind's (<see cref="ObstacleKind"/>, the shipped ones in
/// <see cref="ObstacleKinds"/>): the look on the box, the parts built beside it and the component
/// that makes it behave.
/// </para>
/// </summary>
public static class ObstacleBuilder
{
    public static void Build(Engine engine, SceneObject root, LevelDefinition level)
    {
        if (level.Obstacles.Count == 0)
            return;
        var obstacles = engine.CreateObject("Obstacles", root);
        foreach (var obstacle in level.Obstacles)
            Obstacle(engine, obstacles, obstacle, level.Track);
    }

    /// <summary>One obstacle of <paramref name="track"/>, its collider and its look, under <paramref name="parent"/>.</summary>
    public static BoxCollider Obstacle(Engine engine, SceneObject parent, ObstacleDefinition obstacle, TrackDefinition track)
    {
        var centre = new Vector3((obstacle.FromX + obstacle.ToX) / 2f, (obstacle.BottomY + obstacle.TopY) / 2f, 0f);
        var size = new Vector3(obstacle.ToX - obstacle.FromX, obstacle.TopY - obstacle.BottomY, track.Depth);
        var kind = obstacle.Kind;
        var box = LevelTemplateBuilder.Box(engine, parent, kind.Title, Layers.Ground, centre, size);
        box.Material = new PhysicsMaterial { Friction = LevelTemplateBuilder.GroundFriction };

        // A look may reach beyond the track's depth onto a part (a beam onto its posts); the
        // collider stays within the track's depth.
        var reach = kind.Parts.Count == 0 ? 0f : kind.Parts.Max(p => p.LookReach);
        var lookSize = size with { Z = size.Z + reach };
        var material = new Material(kind.Title + " Look", Color.White.WithAlpha(kind.Opacity)) { Texture = kind.Look };
        SceneKit.MeshChild(engine, box.SceneObject, "Look", WorldTiledBox(lookSize, kind.Tile), material);
        foreach (var part in kind.Parts)
            part.Build(engine, box.SceneObject, obstacle, track, lookSize.Z);
        kind.Behaviour?.AddTo(box.SceneObject, obstacle);
        return box;
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose texture repeats every
    /// <paramref name="tile"/> world units on every face, so bricks and stripes keep their size on
    /// an obstacle of any shape instead of stretching over it.
    /// </summary>
    private static Mesh WorldTiledBox(Vector3 size, float tile)
    {
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        ];
        var half = size / 2f;
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new int[36];
        for (var f = 0; f < faces.Length; f++)
        {
            var (n, u, v) = faces[f];
            var corners = new[] { -u - v, u - v, u + v, -u + v };
            for (var c = 0; c < 4; c++)
            {
                var p = (n + corners[c]) * half;
                vertices[f * 4 + c] = p;
                normals[f * 4 + c] = n;
                uvs[f * 4 + c] = new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v)) / tile;
            }

            // u × v = n, so the corners run counter-clockwise seen from outside.
            ReadOnlySpan<int> quad = [0, 1, 2, 0, 2, 3];
            for (var i = 0; i < 6; i++)
                indices[f * 6 + i] = f * 4 + quad[i];
        }

        return Mesh.FromArrays(vertices, indices, normals, uvs, "Obstacle");
    }
}
