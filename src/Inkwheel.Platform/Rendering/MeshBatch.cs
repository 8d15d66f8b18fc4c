namespace Inkwheel.Platform.Rendering;

/// <summary>
/// The renderers of one frame that draw the same mesh with the same material: one draw of the
/// mesh for all of them, each instance with its own pose and colour (a drawn frame's bars share
/// their mesh and material and differ only in where they lie and how loaded they look).
/// </summary>
public sealed class MeshBatch
{
    internal MeshBatch(Mesh mesh, Material? material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }

    /// <summary>The material drawn with (texture, its offset and scale, light); null draws plain white.</summary>
    public Material? Material { get; }

    /// <summary>Where the batch's instances begin in <see cref="MeshBatches.Instances"/>.</summary>
    public int Start { get; internal set; }

    /// <summary>How many renderers the batch holds this frame.</summary>
    public int Count { get; internal set; }

    /// <summary>The frame the batch last held a renderer.</summary>
    internal long LastUsed { get; set; }

    // Filled while the frame's renderers are laid out.
    internal int Filled { get; set; }
}
