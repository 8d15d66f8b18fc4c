namespace Inkwheel.Game.Content;

/// <summary>
/// The range a tuning number may take, written beside the record member it binds. Wide enough to
/// tune the game in any direction, narrow enough that nothing the game cannot play passes (100000
/// substeps or a wheel of radius 1e30 would hang or blow up the physics long after start-up). A
/// whole-number member reads whole numbers only.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class WithinAttribute : Attribute
{
    public WithinAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public WithinAttribute(int min, int max)
    {
        Min = min;
        Max = max;
    }

    // Double holds every float and every int exactly, so the range a member is read with is the one written.
    public double Min { get; }

    public double Max { get; }
}
