using Inkwheel.Platform;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Content;

/// <summary>Something an obstacle kind builds beside its box and look, once per obstacle, into the level's template.</summary>
public interface IObstaclePart
{
    /// <summary>How much deeper than the track the obstacle's look is made to reach onto the part (0 for a part inside the track).</summary>
    float LookReach { get; }

    /// <summary>Builds the part under <paramref name="obstacle"/>, the object of the box, whose look is <paramref name="lookDepth"/> deep.</summary>
    void Build(Engine engine, SceneObject obstacle, ObstacleDefinition definition, TrackDefinition track, float lookDepth);
}
