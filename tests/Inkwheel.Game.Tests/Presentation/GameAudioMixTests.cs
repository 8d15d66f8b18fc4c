/*
 * Checks the loudness order of the synthesized clips in the game's own clip list. Loudness turns
 * one clip into a single number, and the test compares the extremes of four groups: stingers,
 * effects, the click and the loops. No scene or audio device is run, since the samples and volumes
 * are read straight from the holder.
 */
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Audio;

namespace Inkwheel.Game.Tests.Presentation;

public class GameAudioMixTests
{
    /// <summary>How loud a clip plays from the game's clip list: its sample peak times its volume there.</summary>
    private static float Loudness(string clip)
    {
        // The clip's id doubles as its index in allClips, so the order of that list must match the
        // ids.
        var entry = GameAudio.CreateHolder().allClips[GameAudio.Id(clip)];
        // The peak is taken over absolute values, so a negative swing counts as much as a positive
        // one: samples 0.2 and -0.8 at volume 0.5 give 0.4.
        var peak = 0f;
        foreach (var s in entry.audioClip!.Samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak * entry.clipVolume;
    }

    [Fact]
    public void StingersStandAboveTheEffectsTheClickBelowThemAndTheLoopsLowest()
    {
        string[] stingers = [SynthesizedClips.Win, SynthesizedClips.Fail, SynthesizedClips.Crash];
        string[] effects = [SynthesizedClips.Connect, SynthesizedClips.Drive, SynthesizedClips.Coin, SynthesizedClips.Beep, SynthesizedClips.Go, SynthesizedClips.Snap, SynthesizedClips.Thump, SynthesizedClips.Whistle];
        string[] loops = [SynthesizedClips.Draw, SynthesizedClips.Engine];

        var quietestStinger = stingers.Min(Loudness);
        var loudestEffect = effects.Max(Loudness);
        // Comparing the quietest of one group with the loudest of the next covers every pair
        // between the two groups.
        Assert.True(quietestStinger > loudestEffect, $"stingers ({quietestStinger:F2}) over effects ({loudestEffect:F2})");
        Assert.True(effects.Min(Loudness) > Loudness(SynthesizedClips.Click), "the click under every effect");
        Assert.True(Loudness(SynthesizedClips.Click) > loops.Max(Loudness), "the loops under everything");
    }
}
