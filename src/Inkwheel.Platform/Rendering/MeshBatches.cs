using System.Runtime.CompilerServices;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// A frame's mesh renderers grouped by mesh and material, so a backend draws each group in one
/// call however many renderers it holds: a scribbled frame's hundreds of bars are one draw, not
/// hundreds. The opaque and the translucent renderers are collected apart (the translucent ones
/// are drawn after everything opaque, without writing depth). Every instance of the frame lies in
/// one array, each batch a range of it. Arrays grow to the largest frame and are reused, and a
/// group unused for a while is forgotten, so a steady frame costs no garbage and meshes the game
/// drops are not held.
/// </summary>
public sealed class MeshBatches
{
    private const long ForgetAfterFrames = 600;

    private readonly Dictionary<Key, MeshBatch> _byKey = new();
    private readonly List<MeshBatch> _batches = new();
    private readonly List<Key> _stale = new();
    private MeshInstance[] _instances = new MeshInstance[256];
    private MeshBatch?[] _batchOf = new MeshBatch?[256];
    private int _instanceCount;
    private long _frame;

    /// <summary>The batches of the last <see cref="Collect"/>, each with at least one instance, in the order their first renderer came.</summary>
    public IReadOnlyList<MeshBatch> Batches => _batches;

    /// <summary>Every instance of the last <see cref="Collect"/>, batch after batch.</summary>
    public ReadOnlySpan<MeshInstance> Instances => _instances.AsSpan(0, _instanceCount);

    /// <summary>The instances of <paramref name="batch"/>.</summary>
    public ReadOnlySpan<MeshInstance> InstancesOf(MeshBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        return _instances.AsSpan(batch.Start, batch.Count);
    }

    /// <summary>
    /// Groups the renderers that draw something, opaque (alpha 1 or more) or
    /// <paramref name="translucent"/> (alpha between 0 and 1); a renderer without a mesh, with an
    /// empty mesh or fully transparent is left out.
    /// </summary>
    public void Collect(IReadOnlyList<MeshRenderer> renderers, bool translucent)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        _frame++;
        _batches.Clear();
        if (_batchOf.Length < renderers.Count)
            _batchOf = new MeshBatch?[Math.Max(renderers.Count, _batchOf.Length * 2)];

        // Index loops: the list is an interface, and its enumerator would be garbage every frame.
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            _batchOf[i] = null;
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.TriangleCount == 0)
                continue;
            var alpha = renderer.DrawnColor.A;
            if (alpha <= 0f || (alpha < 1f) != translucent)
                continue;
            var batch = BatchFor(mesh, renderer.SharedMaterial);
            if (batch.Count == 0)
                _batches.Add(batch);
            batch.Count++;
            _batchOf[i] = batch;
            count++;
        }

        if (_instances.Length < count)
            _instances = new MeshInstance[Math.Max(count, _instances.Length * 2)];
        var start = 0;
        foreach (var batch in _batches)
        {
            batch.Start = start;
            batch.Filled = 0;
            start += batch.Count;
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            if (_batchOf[i] is not { } batch)
                continue;
            var renderer = renderers[i];
            _instances[batch.Start + batch.Filled++] = new MeshInstance(renderer.Transform.LocalToWorldMatrix, renderer.DrawnColor);
            _batchOf[i] = null;
        }

        _instanceCount = count;
        if (_frame % ForgetAfterFrames == 0)
            ForgetUnused();
    }

    private MeshBatch BatchFor(Mesh mesh, Material? material)
    {
        var key = new Key(mesh, material);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(mesh, material);
            _byKey.Add(key, batch);
        }

        if (batch.LastUsed != _frame)
        {
            batch.LastUsed = _frame;
            batch.Count = 0;
        }

        return batch;
    }

    private void ForgetUnused()
    {
        _stale.Clear();
        foreach (var (key, batch) in _byKey)
        {
            if (_frame - batch.LastUsed > ForgetAfterFrames)
                _stale.Add(key);
        }

        foreach (var key in _stale)
            _byKey.Remove(key);
        _stale.Clear();
    }

    // Mesh and material by reference: two equal-looking materials are still two choices.
    private readonly struct Key(Mesh mesh, Material? material) : IEquatable<Key>
    {
        private readonly Mesh _mesh = mesh;
        private readonly Material? _material = material;

        public bool Equals(Key other) => ReferenceEquals(_mesh, other._mesh) && ReferenceEquals(_material, other._material);

        public override bool Equals(object? obj) => obj is Key other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(_mesh), _material is null ? 0 : RuntimeHelpers.GetHashCode(_material));
    }
}
