using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>
/// The parts of a level the scene wiring needs once it is loaded: the drawing areas, the finish,
/// the opening camera flight. Filled from the level file when the level template is built.
/// </summary>
public sealed class LevelLayout : Component
{
    public DrawingAreaDefinition? playerArea;
    public DrawingAreaDefinition? opponentArea;
    public float finishX;
    public Vector3 showcaseFrom;
    public float showcaseSeconds = 2f;
    public string levelName = "";
}
