using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>A level's requirements and its two vehicle roots; data only, on the root of every level template.</summary>
public sealed class LevelSettings : Component
{
    public float inkAmountForLevel;
    public int noOfWheelsNeeded;
    public int noOfOtherNeeded;
    public SceneObject? playerDriveHolder;

    /// <summary>Empty on a level without an opponent.</summary>
    public SceneObject? aiDriveHolder;
}
