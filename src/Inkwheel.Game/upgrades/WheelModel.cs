using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// Marks a wheel look model and names the meshes of it that light up when a stroke connects the
/// wheel (see <see cref="DetectableOnDraw.SetWheelModelMaterialsForColorChange"/>).
/// </summary>
public sealed class WheelModel : Component
{
    public List<MeshRenderer> wheelMeshesForColorChange = new();
}
