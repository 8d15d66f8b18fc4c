namespace Inkwheel.Game.Content;

/// <summary>The shipped reference frames (<c>content/frames.json</c>), in file order, with the one plain <c>--autoplay</c> draws.</summary>
public sealed class ReferenceFrameLibrary
{
    public ReferenceFrameLibrary(IReadOnlyList<ReferenceFrameDefinition> frames, string defaultName)
    {
        Frames = frames;
        Default = Find(defaultName) ?? throw new ArgumentException($"no frame named '{defaultName}'", nameof(defaultName));
    }

    public IReadOnlyList<ReferenceFrameDefinition> Frames { get; }

    /// <summary>The frame <c>--autoplay</c> draws without a name.</summary>
    public ReferenceFrameDefinition Default { get; }

    public IEnumerable<string> Names => Frames.Select(f => f.Name);

    public const string FileName = "frames.json";

    public static ReferenceFrameLibrary LoadDefault() => LoadFrom(ContentPaths.Folder);

    /// <summary>The frames of a content folder.</summary>
    public static ReferenceFrameLibrary LoadFrom(string contentFolder) => FrameFileReader.Read(Path.Combine(contentFolder, FileName));

    /// <summary>The frame of that name, or null.</summary>
    public ReferenceFrameDefinition? Find(string name) => Frames.FirstOrDefault(f => string.Equals(f.Name, name, StringComparison.Ordinal));
}
