
namespace Inkwheel.Platform.Scene;

/// <summary>A delayed or repeating call on the game clock, owned by a component.</summary>
internal sealed class TimedInvocation
{
    public TimedInvocation(Component owner, Action method, float interval, bool repeating)
    {
        Owner = owner;
        Method = method;
        Interval = interval;
        Repeating = repeating;
    }

    public Component Owner { get; }

    public Action Method { get; }

    public float Interval { get; }

    public bool Repeating { get; }

    public double Due { get; set; }

    public bool Cancelled { get; set; }
}
