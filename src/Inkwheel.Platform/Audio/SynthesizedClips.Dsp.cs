/*
 * Mixes notes into float buffers at SampleRate and shapes them for the clip recipes in the rest of
 * this class. A recipe allocates a buffer, adds notes or fills it from Noise and OnePole, then
 * ends with Finish for a one-shot or Normalize for a loop. Finish and Normalize change the buffer
 * they are given, while FoldLoop returns a new one. Noise and filter state lives in structs local
 * to each recipe, so clips don't influence one another.
 */
namespace Inkwheel.Platform.Audio;

// The building blocks the clip recipes share: bells, horns, envelopes, a seamless-loop fold and two tiny filters.
public static partial class SynthesizedClips
{
    private static void AddBell(float[] into, float frequency, float start, float length, float decay, float level, float vibrato = 0f)
    {
        var first = (int)(start * SampleRate);
        // Cuts the note off at the buffer's end; a start past the end gives a negative count and
        // the loop never runs.
        var count = Math.Min(into.Length - first, (int)(length * SampleRate));
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var wobble = 1f + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t / 0.3f);
            // Phase is summed in cycles, so the vibrato bends the pitch without a jump in the
            // wave.
            phase += frequency * wobble / SampleRate;
            var attack = MathF.Min(1f, t / 0.004f);
            var envelope = attack * MathF.Exp(-t / decay);
            var p = 2f * MathF.PI * phase;
            // Overtones fade by their own decay on top of the envelope: with decay 0.6 the second
            // harmonic falls with a time constant of 0.2 s.
            var voice = MathF.Sin(p) + 0.28f * MathF.Sin(2f * p) * MathF.Exp(-t / (decay * 0.5f)) + 0.12f * MathF.Sin(3f * p) * MathF.Exp(-t / (decay * 0.3f));
            into[first + i] += level * envelope * voice;
        }
    }

    private static void AddHorn(float[] into, float frequency, float start, float length, float vibrato)
    {
        float[] harmonics = [1f, 0.55f, 0.38f, 0.24f, 0.15f, 0.09f];
        var first = (int)(start * SampleRate);
        var count = Math.Min(into.Length - first, (int)(length * SampleRate));
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            // Count keeps t below length, so the swell never goes negative, which the fractional
            // power below would turn into NaN.
            var swell = MathF.Min(1f, t / 0.035f) * MathF.Min(1f, (length - t) / 0.06f);
            var envelope = swell * (0.75f + 0.25f * MathF.Exp(-t / 0.08f));
            var wobble = 1f + vibrato * MathF.Sin(2f * MathF.PI * 6f * t) * MathF.Min(1f, t / 0.15f);
            phase += frequency * (1f - 0.01f * t) * wobble / SampleRate;
            var p = 2f * MathF.PI * phase;
            var voice = 0f;
            // Higher harmonics shrink faster as the note softens: at envelope 0.25, h = 2 is
            // scaled by 0.25 and h = 4 by 0.0625.
            for (var h = 0; h < harmonics.Length; h++)
                voice += harmonics[h] * MathF.Pow(envelope, h * 0.5f) * MathF.Sin((h + 1) * p);
            into[first + i] += 0.5f * envelope * voice;
        }
    }

    // A plain electronic beep: a sine with a little of its odd harmonics, flat until the clip's own envelope shapes it.
    private static void AddBeep(float[] into, float frequency, float start, float length, float level)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min(into.Length - first, (int)(length * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var p = 2f * MathF.PI * frequency * i / SampleRate;
            into[first + i] += level * (MathF.Sin(p) + 0.22f * MathF.Sin(3f * p) + 0.08f * MathF.Sin(5f * p));
        }
    }

    // One loop of `length` samples from `length + fade`: the tail past the loop is faded into its
    // head, so the sample after the last is the one that follows it in the raw signal. The fade is
    // linear because the periodic parts are the same on both sides and must add up to themselves.
    private static float[] FoldLoop(float[] raw, int length, int fade)
    {
        var loop = new float[length];
        Array.Copy(raw, loop, length);
        for (var i = 0; i < fade; i++)
        {
            var k = i / (float)fade;
            loop[i] = loop[i] * k + raw[length + i] * (1f - k);
        }

        return loop;
    }

    /// <summary>
    /// Fades both ends to exactly zero, then scales, so the peak holds for the faded result.
    /// </summary>
    private static float[] Finish(float[] samples, float peak, float attack, float release)
    {
        // At least one sample, so a very short time can't divide by zero.
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        var releaseSamples = Math.Max(1, (int)(release * SampleRate));
        for (var i = 0; i < samples.Length; i++)
        {
            var gain = MathF.Min(1f, i / (float)attackSamples);
            var fromEnd = samples.Length - 1 - i;
            if (fromEnd < releaseSamples)
                gain *= fromEnd / (float)releaseSamples;
            samples[i] *= gain;
        }

        return Normalize(samples, peak);
    }

    private static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        // Silence has no peak to scale by.
        if (max <= 0f)
            return samples;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        return samples;
    }

    /// <summary>
    /// Xorshift generator; the seed must not be zero, or the state stays zero. Copying the struct
    /// repeats its sequence.
    /// </summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed;

        public float Unit()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The top 24 bits over 2^24 fit a float exactly, giving 0 up to but not including 1.
            return (_state >> 8) / 16777216f;
        }

        public float Signed() => Unit() * 2f - 1f;
    }

    private struct OnePole(float cutoffHz)
    {
        /// <summary>
        /// The share of the gap to the input closed per sample: about 0.069 at 500 Hz.
        /// </summary>
        private readonly float _coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        private float _low;

        public float LowPass(float x)
        {
            _low += _coefficient * (x - _low);
            return _low;
        }

        /// <summary>
        /// Advances the same state as LowPass, so call just one of them per sample.
        /// </summary>
        public float HighPass(float x) => x - LowPass(x);
    }
}
