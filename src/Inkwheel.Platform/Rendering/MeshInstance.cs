using System.Numerics;
using System.Runtime.InteropServices;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// One renderer of a <see cref="MeshBatch"/>: its object's world matrix (row vectors, as
/// System.Numerics keeps it) and its main colour as drawn, tint included. Laid out plainly, so a
/// backend can hand a batch's instances to the GPU as they are.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct MeshInstance(Matrix4x4 Model, Color Color);
