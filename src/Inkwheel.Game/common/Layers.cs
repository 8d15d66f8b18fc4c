using Inkwheel.Platform.Physics;

namespace Inkwheel.Game;

/// <summary>
/// The game's collision layers, named in one place, and which of them touch. The two vehicles
/// get layers of their own so that neither the physics nor the drawing queries mix them up.
/// </summary>
public static class Layers
{
    /// <summary>Loose strokes and broken bars: debris that falls and collides with the world.</summary>
    public const int Loose = 0;

    public const int Ground = 7;

    /// <summary>The invisible surface the camera ray hits while drawing; touches nothing.</summary>
    public const int DrawingSurface = 8;

    /// <summary>The player's frame: joint bodies and their bars.</summary>
    public const int PlayerFrame = 9;

    /// <summary>Attach targets (wheels, seat) the drawing looks for; query-only.</summary>
    public const int AttachTargets = 10;

    /// <summary>The player's seat, wheels and lock points.</summary>
    public const int PlayerVehicle = 11;

    public const int OpponentFrame = 12;

    public const int OpponentVehicle = 13;

    /// <summary>Finish line, fall and slowdown zones, coins, crash jump.</summary>
    public const int Triggers = 14;

    /// <summary>The crash dummy once launched.</summary>
    public const int Dummy = 15;

    public static void Configure(LayerCollisionMatrix matrix)
    {
        for (var a = 0; a < 32; a++)
        {
            for (var b = 0; b < 32; b++)
                matrix.SetCollides(a, b, false);
        }

        int[] solid = { Loose, Ground, PlayerFrame, PlayerVehicle, OpponentFrame, OpponentVehicle, Dummy };
        foreach (var layer in solid)
            matrix.SetCollides(layer, Ground, true);
        matrix.SetCollides(Loose, Loose, true);
        matrix.SetCollides(Loose, PlayerFrame, true);
        matrix.SetCollides(Loose, OpponentFrame, true);
        matrix.SetCollides(Dummy, Loose, true);

        // A frame never collides with itself or with its own wheels and seat: they are held by
        // joints, and overlapping joined parts push each other apart.
        foreach (var vehicleLayer in new[] { PlayerFrame, PlayerVehicle, OpponentFrame, OpponentVehicle, Dummy })
            matrix.SetCollides(Triggers, vehicleLayer, true);
    }

    public static LayerMask Mask(params int[] layers) => LayerMask.FromLayers(layers);
}
