/*
 * Defines what instantiating a template copies and what it shares, using Wiring as a component
 * with one field of each kind. References to objects inside the template must point into the copy,
 * while outside references stay the same. Lists and serializable records are duplicated, and
 * responses are bound again to the copied component. A second test shows that a template itself
 * stays dormant.
 */
using System.Numerics;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Scene;

public class TemplateTests
{
    [Fact]
    public void CopyRemapsInnerReferencesSharesOuterOnesAndCopiesListsAndRecordsByValue()
    {
        using var host = TestHosts.Empty();
        var outside = host.Engine.CreateObject("outside");
        var template = host.Engine.CreateTemplate("pair");
        template.Tag = "JointPair";
        template.Layer = 9;
        // Made a child of the template, so it is part of what gets copied; outside has no such
        // link.
        var front = host.Engine.CreateObject("front", template);
        var wiring = template.AddComponent<Wiring>();
        wiring.front = front.Transform;
        wiring.outside = outside;
        wiring.points.Add(new Vector3(1, 2, 3));
        wiring.settings.speed = 4;
        wiring.OnHit.Add(wiring.Count);

        var copy = host.Engine.Instantiate(template, new Vector3(7, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Wiring>()!;

        Assert.Equal(("JointPair", 9), (copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(7, 0, 0), copy.Transform.Position);
        // The copy's own child, not the template's front: the reference was remapped.
        Assert.Same(copy.Transform.GetChild(0), copied.front);
        Assert.Same(outside, copied.outside);
        Assert.NotSame(wiring.points, copied.points);
        Assert.Equal(wiring.points, copied.points);
        Assert.NotSame(wiring.settings, copied.settings);
        Assert.Equal(4, copied.settings.speed);
        Assert.Equal(0, copied.hits);

        copied.OnHit.Invoke();
        // Only the copy counts the hit. A response still bound to the template's component would
        // give (1, 0).
        Assert.Equal((0, 1), (wiring.hits, copied.hits));
    }

    [Fact]
    public void TemplatesGetNoHooksAndAreNeverFound()
    {
        var log = new HookLog();
        using var host = TestHosts.Empty();
        var template = host.Engine.CreateTemplate("t");
        template.AddComponent<Recorder>().log = log;
        // Several frames pass, so a hook that waits for a later frame would show up as well.
        host.Frame(5);

        Assert.Empty(log.Entries);
        Assert.Empty(host.Engine.FindObjectsOfType<Recorder>());
        Assert.Null(host.Engine.Find("t"));
    }

    [Serializable]
    public sealed class Settings
    {
        public int speed;
    }

    private sealed class Wiring : Component
    {
        public Transform? front;
        public SceneObject? outside;
        public List<Vector3> points = new();
        public Settings settings = new();
        public ResponseList OnHit = new();
        public int hits;

        public void Count() => hits++;
    }
}
