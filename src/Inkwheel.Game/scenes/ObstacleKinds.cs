using Inkwheel.Game.Content;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The obstacle kinds the game ships, each with a look that reads from the race camera before a
/// vehicle gets there: a block is brickwork, a plank is boards, and a ceiling is a hazard-striped
/// beam standing on posts from the ground at both its ends, just outside the track's depth, so a
/// low beam is seen as something to pass under rather than a block floating in the air.
/// <para>
/// Put together here rather than in content/ because a kind's behaviour is a component of the
/// subsystem it belongs to, and only the builders may use every subsystem.
/// </para>
/// </summary>
public static class ObstacleKinds
{
    /// <summary>Brickwork standing on or over the ground: something to drive over or be stopped by.</summary>
    public static readonly ObstacleKind Block = new("block", BrickTexture(), tile: 2f);

    /// <summary>
    /// A beam on posts that a frame drawn too tall hits. Seen from the side and a little above, a
    /// beam across the whole track hides what passes under it; a slightly see-through beam keeps
    /// the player's own frame in sight there.
    /// </summary>
    public static readonly ObstacleKind Ceiling = new("ceiling", HazardTexture(), tile: 1.6f, opacity: 0.72f, parts: [new ObstaclePosts()]);

    /// <summary>Boards: a bridge over a gap or a shelf to land on.</summary>
    public static readonly ObstacleKind Plank = new("plank", BoardTexture(), tile: 2.4f);

    /// <summary>The shipped kinds, a block where a level names none.</summary>
    public static readonly ObstacleKindTable Shipped = new([Block, Ceiling, Plank]);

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
