using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Audio;

namespace Inkwheel.Game.Scenes;

/// <summary>The game's clip list: the synthesised clips in their fixed order, so a sound's id is its place here.</summary>
public static class GameAudio
{
    public static SoundClipsHolder CreateHolder()
    {
        var holder = new SoundClipsHolder("GameClips");
        foreach (var clip in SynthesizedClips.All)
            holder.allClips.Add(new SoundClipSettings { audioClip = clip, clipVolume = clip.Name == SynthesizedClips.Draw ? 0.5f : 0.8f });
        return holder;
    }

    /// <summary>The sound id of a clip name.</summary>
    public static int Id(string clipName)
    {
        var all = SynthesizedClips.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].Name == clipName)
                return i;
        }

        return -1;
    }
}
