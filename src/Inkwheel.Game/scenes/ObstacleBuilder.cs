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
/// Each kind has a look that reads from the race camera before a vehicle gets there: a block is
/// brickwork, a plank is boards, and a ceiling is a hazard-striped beam standing on posts from the
/// ground at both its ends, just outside the track's depth, so a low beam is seen as something to
/// pass under rather than a block floating in the air.
/// </para>
/// </summary>
public static class ObstacleBuilder
{
    private const float PostRadius = 0.22f;

    private const float CeilingOpacity = 0.72f;

    private static readonly Material PostMaterial = new("Ceiling Post", Color.FromBytes(72, 76, 88));

    private static readonly Texture Bricks = BrickTexture();
    private static readonly Texture Hazard = HazardTexture();
    private static readonly Texture Boards = BoardTexture();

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
        var box = LevelTemplateBuilder.Box(engine, parent, obstacle.Kind.ToString(), Layers.Ground, centre, size);
        box.Material = new PhysicsMaterial { Friction = LevelTemplateBuilder.GroundFriction };

        var (texture, tile) = obstacle.Kind switch
        {
            ObstacleKind.Ceiling => (Hazard, 1.6f),
            ObstacleKind.Plank => (Boards, 2.4f),
            _ => (Bricks, 2f),
        };

        // The beam's look reaches onto its posts; the collider stays within the track's depth.
        var lookSize = obstacle.Kind == ObstacleKind.Ceiling ? size with { Z = size.Z + 4f * PostRadius + 0.8f } : size;
        // Seen from the side and a little above, a beam across the whole track hides what passes
        // under it; a slightly see-through beam keeps the player's own frame in sight there.
        var tint = obstacle.Kind == ObstacleKind.Ceiling ? new Color(1f, 1f, 1f, CeilingOpacity) : Color.White;
        var material = new Material(obstacle.Kind + " Look", tint) { Texture = texture };
        SceneKit.MeshChild(engine, box.SceneObject, "Look", WorldTiledBox(lookSize, tile), material);
        if (obstacle.Kind == ObstacleKind.Ceiling)
            Posts(engine, box.SceneObject, obstacle, track, lookSize.Z / 2f - PostRadius);
        return box;
    }

    private static void Posts(Engine engine, SceneObject beam, ObstacleDefinition obstacle, TrackDefinition track, float z)
    {
        var inset = Math.Min(0.4f, (obstacle.ToX - obstacle.FromX) / 2f);
        foreach (var x in new[] { obstacle.FromX + inset, obstacle.ToX - inset })
        {
            // From a little under the ground (a slope must not show the post's foot) to the beam's top.
            var foot = (track.HeightAt(x) ?? obstacle.BottomY) - 0.5f;
            var height = obstacle.TopY - foot;
            if (height <= 0f)
                continue;
            foreach (var side in new[] { -z, z })
            {
                var post = SceneKit.MeshChild(engine, beam, "Post", Mesh.Cylinder(PostRadius, height, 12), PostMaterial);
                post.Transform.Position = new Vector3(x, foot + height / 2f, side);
            }
        }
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

    // Two courses of bricks per tile, the upper one offset by half a brick.
    private static Texture BrickTexture()
    {
        var texture = new Texture(64, 64, "Bricks");
        var mortar = Color.FromBytes(206, 196, 182);
        for (var y = 0; y < 64; y++)
        {
            var course = y / 16;
            for (var x = 0; x < 64; x++)
            {
                var shifted = (x + (course % 2) * 16) % 64;
                var brick = (shifted / 32) + course * 2;
                var joint = y % 16 < 2 || shifted % 32 < 2;
                var shade = (byte)(150 + (brick * 37 % 5) * 8);
                texture.SetPixel(x, y, joint ? mortar : Color.FromBytes(shade, (byte)(shade / 2 + 6), (byte)(shade / 3)));
            }
        }

        return texture;
    }

    // Diagonal warning stripes, yellow on near-black.
    private static Texture HazardTexture()
    {
        var texture = new Texture(64, 64, "Hazard");
        var yellow = Color.FromBytes(246, 196, 36);
        var dark = Color.FromBytes(34, 34, 40);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
                texture.SetPixel(x, y, ((x + y) / 16) % 2 == 0 ? yellow : dark);
        }

        return texture;
    }

    // Four boards per tile, their butt joints staggered, with a darker grain line along each.
    private static Texture BoardTexture()
    {
        var texture = new Texture(64, 64, "Boards");
        var gap = Color.FromBytes(92, 58, 30);
        for (var y = 0; y < 64; y++)
        {
            var board = y / 16;
            for (var x = 0; x < 64; x++)
            {
                var end = (x + board * 23) % 64 < 2;
                var grain = y % 16 is 5 or 11 && (x / 7 + board) % 3 != 0;
                var colour = y % 16 == 0 || end ? gap : grain ? Color.FromBytes(150, 100, 56) : Color.FromBytes(176, 122, 70);
                texture.SetPixel(x, y, colour);
            }
        }

        return texture;
    }
}
