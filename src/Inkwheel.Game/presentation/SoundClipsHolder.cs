using Inkwheel.Platform.Assets;

namespace Inkwheel.Game.Presentation;

/// <summary>The game's ordered clip list; an entry's position is its sound id.</summary>
public sealed class SoundClipsHolder : Asset
{
    public List<SoundClipSettings> allClips = new();

    public SoundClipsHolder(string assetName)
        : base(assetName)
    {
    }
}
