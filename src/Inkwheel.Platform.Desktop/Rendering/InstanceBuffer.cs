using System.Runtime.InteropServices;
using Inkwheel.Platform.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Inkwheel.Platform.Desktop.Rendering;

/// <summary>
/// The GPU copy of a frame's mesh instances (<see cref="MeshBatches.Instances"/>), one buffer
/// written once a frame, and the instanced draw of one batch's range of it through the mesh's own
/// vertex array. The per-instance attributes sit at fixed locations above raylib's own
/// (<see cref="ShaderSources.LitVertex"/> declares them there).
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>The model matrix's first column; the matrix takes this and the next three.</summary>
    public const uint TransformLocation = 10;

    /// <summary>The instance's colour, right after the matrix.</summary>
    public const uint ColorLocation = 14;

    private const int GlFloat = 0x1406;
    private static readonly int Stride = Marshal.SizeOf<MeshInstance>();

    private uint _buffer;
    private int _capacityBytes;

    /// <summary>Writes <paramref name="instances"/> to the buffer, growing it when they no longer fit.</summary>
    public void Upload(ReadOnlySpan<MeshInstance> instances)
    {
        var bytes = instances.Length * Stride;
        if (bytes == 0)
            return;
        fixed (MeshInstance* data = instances)
        {
            if (bytes <= _capacityBytes)
            {
                Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
                return;
            }

            if (_buffer != 0)
                Rlgl.UnloadVertexBuffer(_buffer);
            // Room for growth, so a frame that gains a bar does not make a new buffer each time.
            _capacityBytes = Math.Max(bytes * 2, 64 * Stride);
            _buffer = Rlgl.LoadVertexBuffer(null, _capacityBytes, true);
            Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
        }
    }

    /// <summary>Draws <paramref name="count"/> instances of <paramref name="mesh"/> from instance <paramref name="start"/> on, with the shader and textures bound.</summary>
    public void Draw(RlMesh mesh, int start, int count)
    {
        if (count <= 0 || !Rlgl.EnableVertexArray(mesh.VaoId))
            return;
        Rlgl.EnableVertexBuffer(_buffer);
        var offset = start * Stride;
        for (uint column = 0; column < 4; column++)
            Attribute(TransformLocation + column, offset + (int)column * 4 * sizeof(float));
        Attribute(ColorLocation, offset + 16 * sizeof(float));
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_buffer != 0)
            Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _capacityBytes = 0;
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
