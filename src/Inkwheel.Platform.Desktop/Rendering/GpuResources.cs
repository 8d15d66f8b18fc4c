/*
 * Keeps one uploaded copy per engine mesh or texture, looked up by object identity and checked
 * against the source's version number. BeginFrame advances the frame counter that TryGetMesh and
 * GetTexture stamp on the copies they hand out, so it has to run before a frame's lookups. A copy
 * whose version no longer matches is unloaded and built anew by Upload; one left unstamped for
 * long enough goes in the periodic sweep, and Dispose unloads the rest.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Inkwheel.Platform.Rendering.Mesh;
using EngineTexture = Inkwheel.Platform.Rendering.Texture;

namespace Inkwheel.Platform.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes and textures, uploaded on first use and again after a change.
/// Copies not drawn for a while are released, so meshes the game drops do not pile up on the GPU.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>
    /// Serves both as the sweep interval and as the idle limit, so a copy goes 601 to 1200 frames
    /// after its last use: last used in frame 599 it goes at 1200, last used in frame 600 it stays
    /// at 1200 (exactly 600 idle) and goes at 1800.
    /// </summary>
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private long _frame;

    /// <summary>Marks the start of a frame; every few hundred frames unused copies are released.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
            return;
        _stale.Clear();
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsed > EvictAfterFrames)
                _stale.Add(mesh);
        }

        foreach (var (texture, gpu) in _textures)
        {
            if (_frame - gpu.LastUsed > EvictAfterFrames)
                _stale.Add(texture);
        }

        // Removal waits until both walks are done, so neither dictionary changes while it is
        // enumerated.
        foreach (var key in _stale)
        {
            if (key is EngineMesh m && _meshes.Remove(m, out var gm))
                Raylib.UnloadMesh(gm.Mesh);
            else if (key is EngineTexture t && _textures.Remove(t, out var gt))
                Raylib.UnloadTexture(gt.Texture);
        }

        // The list would otherwise keep the dropped meshes and textures alive until the next
        // sweep.
        _stale.Clear();
    }

    /// <summary>The uploaded mesh, or false for a mesh without triangles.</summary>
    public bool TryGetMesh(EngineMesh mesh, out Mesh gpuMesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            gpuMesh = entry.Mesh;
            return true;
        }

        // Found but outdated. The entry goes before the triangle check below, so a mesh that has
        // become empty leaves no unloaded handle behind.
        if (entry is not null)
        {
            Raylib.UnloadMesh(entry.Mesh);
            _meshes.Remove(mesh);
        }

        gpuMesh = default;
        if (mesh.TriangleCount == 0)
            return false;
        gpuMesh = Upload(mesh);
        _meshes[mesh] = new GpuMesh(gpuMesh, mesh.Version, _frame);
        return true;
    }

    /// <summary>The uploaded texture.</summary>
    public Texture2D GetTexture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            entry.LastUsed = _frame;
            return entry.Texture;
        }

        // No Remove is needed here: the assignment below replaces the outdated entry.
        if (entry is not null)
            Raylib.UnloadTexture(entry.Texture);
        var gpu = Upload(texture);
        _textures[texture] = new GpuTexture(gpu, texture.Version, _frame);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
            Raylib.UnloadMesh(entry.Mesh);
        foreach (var entry in _textures.Values)
            Raylib.UnloadTexture(entry.Texture);
        _meshes.Clear();
        _textures.Clear();
    }

    private static Mesh Upload(EngineMesh source)
    {
        // The counts come first because the Alloc calls size their native arrays from them.
        var mesh = new Mesh { VertexCount = source.VertexCount, TriangleCount = source.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        var from = source.Indices;
        // Raylib's indices are 16 bits wide, so a mesh has to stay within 65,536 vertices.
        for (var i = 0; i < from.Length; i++)
            indices[i] = (ushort)from[i];
        // Writes the buffer ids into the struct, hence the ref; false asks for static buffers, as
        // a changed mesh is uploaded whole again.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static unsafe Texture2D Upload(EngineTexture source)
    {
        fixed (byte* pixels = source.Pixels)
        {
            // The image only borrows the pinned managed pixels, four bytes each, for the upload;
            // it is not unloaded, since raylib does not own that memory.
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            Raylib.SetTextureFilter(texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            return texture;
        }
    }

    private sealed class GpuMesh(Mesh mesh, int version, long lastUsed)
    {
        public Mesh Mesh { get; } = mesh;

        public int Version { get; } = version;

        public long LastUsed { get; set; } = lastUsed;
    }

    private sealed class GpuTexture(Texture2D texture, int version, long lastUsed)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; } = version;

        public long LastUsed { get; set; } = lastUsed;
    }
}
