namespace Inkwheel.Platform.Rendering;

/// <summary>Draws what a <see cref="RenderSystem"/> holds; the desktop backend implements it, headless runs have none.</summary>
public interface IRenderBackend
{
    /// <summary>Draws one frame: sky, the main camera's 3D pass, then the overlay painters.</summary>
    void Render(Engine engine, RenderSystem scene);
}
