namespace Inkwheel.Platform.Rendering;

/// <summary>
/// What there is to draw in one engine: the active cameras, renderers, polylines and particle
/// emitters (each registers itself while it is active and enabled), the scene settings and the 2D
/// overlay painters. The engine calls it in the render phase of every frame; it hands the frame to
/// the <see cref="Backend"/>, if there is one (headless runs have none and draw nothing).
/// </summary>
public sealed class RenderSystem : IEngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<PolylineRenderer> _polylines = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<IOverlayPainter> _overlays = new();

    /// <summary>The engine's render system, created and registered on first use.</summary>
    public static RenderSystem Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var system = engine.GetSystem<RenderSystem>();
        if (system is null)
        {
            system = new RenderSystem();
            engine.AddSystem(system);
        }

        return system;
    }

    public SceneSettings Settings { get; } = new();

    /// <summary>The drawing backend; null draws nothing.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Frames handed to the backend since start (counted headless too).</summary>
    public long FramesRendered { get; private set; }

    /// <summary>
    /// The camera the game is seen through: the first active one tagged
    /// <see cref="Camera.MainCameraTag"/>, else the first active camera, else null.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.SceneObject.CompareTag(Camera.MainCameraTag))
                    return c;
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Active cameras in activation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Active, enabled mesh renderers (order not meaningful).</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    /// <summary>Active, enabled polyline renderers in activation order.</summary>
    public IReadOnlyList<PolylineRenderer> Polylines => _polylines;

    /// <summary>Active particle emitters in activation order.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Overlay painters in paint order.</summary>
    public IReadOnlyList<IOverlayPainter> Overlays => _overlays;

    /// <summary>Adds a 2D painter that runs after the 3D pass; painters of equal order keep the order they were added in.</summary>
    public void AddOverlay(IOverlayPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (_overlays.Contains(painter))
            return;
        var index = _overlays.Count;
        while (index > 0 && _overlays[index - 1].OverlayOrder > painter.OverlayOrder)
            index--;
        _overlays.Insert(index, painter);
    }

    public void RemoveOverlay(IOverlayPainter painter) => _overlays.Remove(painter);

    void IEngineSystem.Render(Engine engine)
    {
        FramesRendered++;
        Backend?.Render(engine, this);
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(MeshRenderer renderer)
    {
        // Index kept on the renderer: thousands of joint bodies toggle their meshes at race start.
        if (renderer.RegistryIndex >= 0)
            return;
        renderer.RegistryIndex = _meshRenderers.Count;
        _meshRenderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0)
            return;
        var last = _meshRenderers.Count - 1;
        var moved = _meshRenderers[last];
        _meshRenderers[index] = moved;
        moved.RegistryIndex = index;
        _meshRenderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }

    internal void Add(PolylineRenderer polyline)
    {
        if (!_polylines.Contains(polyline))
            _polylines.Add(polyline);
    }

    internal void Remove(PolylineRenderer polyline) => _polylines.Remove(polyline);

    internal void Add(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter))
            _emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
