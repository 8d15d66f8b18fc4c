using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Cameras;

/// <summary>
/// Places the main camera (see <see cref="RenderSystem.MainCamera"/>) at the live virtual camera
/// after the late frame hooks. When another virtual camera becomes live it blends position and
/// rotation over the new camera's <see cref="VirtualCamera.BlendIn"/> (or <see cref="DefaultBlend"/>),
/// on scaled game time: a paused game holds the blend. A blend interrupted by yet another camera
/// starts from the pose on screen. When the previous camera was destroyed (a scene load) the new one
/// cuts in. Shakes move the drawn image only; rays and screen points keep the unshaken pose.
/// </summary>
public sealed class CameraBrain : IEngineSystem
{
    private const int MaxShakes = 8;

    private readonly List<VirtualCamera> _active = new();
    private readonly Shake[] _shakes = new Shake[MaxShakes];
    private int _shakeCount;
    private VirtualCamera? _placed;
    private VirtualCamera? _blendSource;
    private CameraBlend _blend;
    // Double, and compared with a hair of slack: sixty float frame times must add up to one second.
    private double _blendElapsed;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private bool _hasOutput;

    /// <summary>The engine's camera brain, created and registered on first use.</summary>
    public static CameraBrain Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var brain = engine.GetSystem<CameraBrain>();
        if (brain is null)
        {
            brain = new CameraBrain();
            engine.AddSystem(brain);
        }

        return brain;
    }

    /// <summary>Blend for a camera that does not bring its own.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.EaseInOut(2f);

    /// <summary>The most recently activated virtual camera that is still active, or null.</summary>
    public VirtualCamera? LiveCamera => _active.Count > 0 ? _active[^1] : null;

    /// <summary>Active virtual cameras, oldest activation first.</summary>
    public IReadOnlyList<VirtualCamera> ActiveCameras => _active;

    /// <summary>True from the frame the live camera changed until the frame its blend completes.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>Share of the blend in progress done so far (1 when none runs).</summary>
    public float BlendProgress => IsBlending ? _blend.Evaluate((float)(_blendElapsed / _blend.Seconds)) : 1f;

    /// <summary>Pose the main camera was last given, before shake.</summary>
    public Vector3 OutputPosition { get; private set; }

    public Quaternion OutputRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Current shake displacement of the drawn image, in world units.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>
    /// Shakes the drawn image by up to <paramref name="strength"/> world units, fading out over
    /// <paramref name="seconds"/> of real time (a shake during a pause still ends). Shakes add up;
    /// beyond eight at once the weakest is replaced. A strength or duration of 0 or less does nothing.
    /// </summary>
    public void AddShake(float strength, float seconds)
    {
        if (!(strength > 0f) || !(seconds > 0f) || !float.IsFinite(strength) || !float.IsFinite(seconds))
            return;
        var slot = _shakeCount < MaxShakes ? _shakeCount++ : WeakestShake();
        _shakes[slot] = new Shake(strength, seconds, 0f, slot * 1.618f);
    }

    /// <summary>Ends a blend in progress: the live camera takes over on the next placement.</summary>
    public void CompleteBlend()
    {
        IsBlending = false;
        _blendSource = null;
    }

    void IEngineSystem.LateFrame(Engine engine)
    {
        var dt = engine.Clock.FrameDeltaTime;
        foreach (var camera in _active)
            camera.UpdatePose(dt);

        var live = LiveCamera;
        if (live != _placed)
            BeginTransition(live);
        else if (IsBlending)
            _blendElapsed += dt;

        // Looked up, never created: the engine is walking its systems right now.
        var main = engine.GetSystem<RenderSystem>()?.MainCamera;
        if (live is not null)
        {
            if (IsBlending && _blendElapsed >= _blend.Seconds - 1e-5)
                CompleteBlend();
            var position = live.Transform.Position;
            var rotation = live.Transform.Rotation;
            if (IsBlending)
            {
                var from = _blendSource is { IsActiveAndEnabled: true } source ? source.Transform : null;
                var w = _blend.Evaluate((float)(_blendElapsed / _blend.Seconds));
                position = Vector3.Lerp(from?.Position ?? _fromPosition, position, w);
                rotation = Quaternion.Normalize(Quaternion.Slerp(from?.Rotation ?? _fromRotation, rotation, w));
            }

            OutputPosition = position;
            OutputRotation = rotation;
            _hasOutput = true;
            main?.Transform.SetPositionAndRotation(position, rotation);
        }

        UpdateShake(engine.Clock.UnscaledDeltaTime, engine.Clock.UnscaledTime, main);
    }

    internal void Activate(VirtualCamera camera)
    {
        _active.Remove(camera);
        _active.Add(camera);
    }

    internal void Deactivate(VirtualCamera camera) => _active.Remove(camera);

    private void BeginTransition(VirtualCamera? live)
    {
        var previous = _placed;
        _placed = live;
        var blend = live?.BlendIn ?? DefaultBlend;
        if (live is null || !_hasOutput || !previous.IsAlive() || blend.IsCut)
        {
            CompleteBlend();
            return;
        }

        // Blend from what is on screen; follow the old camera live only if it still runs and no
        // blend was under way (an interrupted blend freezes where it was).
        _blendSource = !IsBlending && previous!.IsActiveAndEnabled ? previous : null;
        _fromPosition = OutputPosition;
        _fromRotation = OutputRotation;
        _blend = blend;
        _blendElapsed = 0;
        IsBlending = true;
    }

    private void UpdateShake(float dt, float time, Camera? main)
    {
        var offset = Vector2.Zero;
        for (var i = 0; i < _shakeCount;)
        {
            ref var s = ref _shakes[i];
            s.Age += dt;
            if (s.Age >= s.Seconds)
            {
                _shakes[i] = _shakes[--_shakeCount];
                continue;
            }

            var fade = 1f - s.Age / s.Seconds;
            var amplitude = s.Strength * fade * fade;
            // Two incommensurate sines per axis: a jitter without a visible period.
            var t = time + s.Phase;
            offset.X += amplitude * (0.6f * MathF.Sin(t * 37f) + 0.4f * MathF.Sin(t * 23f + 1.3f));
            offset.Y += amplitude * (0.6f * MathF.Sin(t * 31f + 0.7f) + 0.4f * MathF.Sin(t * 19f + 2.1f));
            i++;
        }

        if (main is null)
        {
            ShakeOffset = Vector3.Zero;
            return;
        }

        var rotation = main.Transform.Rotation;
        ShakeOffset = Vector3.Transform(Vector3.UnitX, rotation) * offset.X + Vector3.Transform(Vector3.UnitY, rotation) * offset.Y;
        main.ShakeOffset = ShakeOffset;
    }

    private int WeakestShake()
    {
        var weakest = 0;
        var least = float.MaxValue;
        for (var i = 0; i < _shakeCount; i++)
        {
            var remaining = _shakes[i].Strength * (1f - _shakes[i].Age / _shakes[i].Seconds);
            if (remaining < least)
            {
                least = remaining;
                weakest = i;
            }
        }

        return weakest;
    }

    private struct Shake(float strength, float seconds, float age, float phase)
    {
        public float Strength = strength;
        public float Seconds = seconds;
        public float Age = age;
        public float Phase = phase;
    }
}
