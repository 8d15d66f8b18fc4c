namespace Inkwheel.Game.Levels;

/// <summary>One sector of the multiplier dial: what it multiplies by and how many degrees of the swing it covers.</summary>
public sealed class MultiplierWithAngles
{
    public int multiplier;

    public float anglesTaken;
}
