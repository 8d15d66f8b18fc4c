using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// Marks a wheel look model and names the meshes of it that light up when a stroke connects the
/// wheel (the drawing's attach target takes them over when a look changes).
/// </summary>
public sealed class WheelModel : Component
{
    public List<MeshRenderer> wheelMeshesForColorChange = new();
}
