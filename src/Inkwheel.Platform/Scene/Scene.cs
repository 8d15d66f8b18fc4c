namespace Inkwheel.Platform.Scene;

/// <summary>A loaded scene: the objects built for one build index.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>Build index, or -1 for the pseudo-scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
