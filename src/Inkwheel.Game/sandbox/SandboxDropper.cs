using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Sandbox;

/// <summary>Keeps the sandbox busy: a new body drops from the sky every little while, the oldest goes.</summary>
public sealed class SandboxDropper : Component
{
    public SandboxShapes? shapes;
    public float interval = 1.5f;
    public int maxBodies = 14;

    private readonly Queue<SceneObject> _dropped = new();
    private int _count;

    protected override void Start() => InvokeRepeating(Drop, interval, interval);

    private void Drop()
    {
        if (shapes is null)
            return;
        _count++;
        // A fixed walk over the ground instead of random numbers: the sandbox looks the same every run.
        var x = -10f + (_count * 7.3f % 21f);
        var body = shapes.Spawn(Engine, _count, new Vector3(x, SandboxSceneBuilder.GroundHeight(x) + 14f, 0f), _count * 37f);
        _dropped.Enqueue(body);
        while (_dropped.Count > maxBodies)
            Engine.Destroy(_dropped.Dequeue());
    }

    protected override void Update()
    {
        // Bodies that rolled off the ground fall for ever; let them go.
        foreach (var body in _dropped)
        {
            if (body.IsAlive() && body.Transform.Position.Y < -30f)
                Engine.Destroy(body);
        }
    }
}
