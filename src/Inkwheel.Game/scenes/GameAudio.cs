using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Audio;

namespace Inkwheel.Game.Scenes;

/// <summary>The game's clip list: the synthesised clips in their fixed order, so a sound's id is its place here.</summary>
public static class GameAudio
{
    /// <summary>
    /// Every one-shot plays at this one volume: they share the effects source, where the volume
    /// set last reaches everything still sounding, so their balance is made in the clips. It
    /// leaves headroom for the loudest pile-up a race makes, "GO!" with the rev of the first press
    /// over the engine starting (about 0.77 of full scale on a stereo device).
    /// </summary>
    public const float OneShotVolume = 0.8f;

    /// <summary>The pen's loop under the drawing hand.</summary>
    public const float DrawLoopVolume = 0.5f;

    /// <summary>The engine loop at full revs; it idles lower (see <see cref="Race.EngineSound"/>), under every effect.</summary>
    public const float EngineLoopVolume = 0.55f;

    public static SoundClipsHolder CreateHolder()
    {
        var holder = new SoundClipsHolder("GameClips");
        foreach (var clip in SynthesizedClips.All)
            holder.allClips.Add(new SoundClipSettings { audioClip = clip, clipVolume = VolumeOf(clip.Name) });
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

    private static float VolumeOf(string clipName) => clipName switch
    {
        SynthesizedClips.Draw => DrawLoopVolume,
        SynthesizedClips.Engine => EngineLoopVolume,
        _ => OneShotVolume,
    };
}
