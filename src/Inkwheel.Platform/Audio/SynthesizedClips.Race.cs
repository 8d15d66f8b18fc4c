namespace Inkwheel.Platform.Audio;

// The race's sounds: what the countdown, the vehicle, the frame, the UI and the result say.
public static partial class SynthesizedClips
{
    // "GO!" is a cue, a touch above the count; a landing's low end needs a higher peak to be heard as much as a snap.
    private const float CuePeak = 0.68f;
    private const float ThumpPeak = 0.66f;

    // "3", "2", "1": a short, round A5 with a few odd harmonics, the classic start-light beep.
    private static float[] CountBeep()
    {
        var samples = new float[(int)(SampleRate * 0.18f)];
        AddBeep(samples, 880f, start: 0f, length: 0.18f, level: 1f);
        return Finish(samples, EffectPeak, attack: 0.003f, release: 0.06f);
    }

    // "GO!": the octave above the count, longer, with the count's note underneath for body.
    private static float[] GoBeep()
    {
        var samples = new float[(int)(SampleRate * 0.5f)];
        AddBeep(samples, 1760f, start: 0f, length: 0.5f, level: 1f);
        AddBeep(samples, 880f, start: 0f, length: 0.5f, level: 0.35f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            if (t > 0.22f)
                samples[i] *= MathF.Exp(-(t - 0.22f) / 0.12f);
        }

        return Finish(samples, CuePeak, attack: 0.003f, release: 0.05f);
    }

    // A small engine holding its revs: a buzzy 56 Hz firing tone over a throb at half of it and
    // exhaust noise pulsing with the firing. Every periodic part runs a whole number of cycles in
    // the one-second loop, and the noise's tail is folded into its head, so the loop has no seam;
    // the player's speed bends its pitch as it plays.
    private static float[] EngineLoop()
    {
        const int firing = 56;
        var length = SampleRate;
        var fade = SampleRate / 20;
        var raw = new float[length + fade];
        var noise = new Noise(0x5EED_0004);
        var exhaust = new OnePole(500f);
        var warm = new OnePole(1400f);
        for (var i = 0; i < raw.Length; i++)
        {
            var t = (i % length) / (float)SampleRate;
            var p = 2f * MathF.PI * firing * t;
            var buzz = 0f;
            for (var h = 1; h <= 9; h++)
                buzz += MathF.Sin(h * p + 0.7f * h) / h;
            var throb = 0.55f + 0.45f * MathF.Pow(0.5f + 0.5f * MathF.Cos(0.5f * p), 3f);
            var sub = 0.7f * MathF.Sin(0.5f * p);
            var wobble = 1f + 0.06f * MathF.Sin(2f * MathF.PI * 3f * t);
            var puff = exhaust.LowPass(noise.Signed()) * 2.2f * throb;
            raw[i] = warm.LowPass(MathF.Tanh(1.4f * ((0.5f * buzz + sub) * throb * wobble + puff)));
        }

        return Normalize(FoldLoop(raw, length, fade), LoopPeak);
    }

    // A bar giving way: a few dry cracks of bright noise in quick succession over a short wooden knock.
    private static float[] BarSnap()
    {
        var samples = new float[(int)(SampleRate * 0.2f)];
        var noise = new Noise(0x5EED_0005);
        var bright = new OnePole(2200f);
        var soften = new OnePole(6000f);
        float[] cracks = [0f, 0.007f, 0.017f, 0.031f];
        float[] levels = [1f, 0.6f, 0.45f, 0.25f];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var crackle = 0f;
            for (var k = 0; k < cracks.Length; k++)
            {
                if (t >= cracks[k])
                    crackle += levels[k] * MathF.Exp(-(t - cracks[k]) / 0.004f);
            }

            var crack = soften.LowPass(bright.HighPass(noise.Signed())) * crackle;
            var knock = 0.5f * MathF.Sin(2f * MathF.PI * 190f * t) * MathF.Exp(-t / 0.035f)
                + 0.25f * MathF.Sin(2f * MathF.PI * 470f * t) * MathF.Exp(-t / 0.02f);
            samples[i] = 1.6f * crack + knock;
        }

        return Finish(samples, EffectPeak, attack: 0.0003f, release: 0.04f);
    }

    // Wheels hitting the ground: a low body whose pitch drops as it lands, and a dull thud of noise.
    private static float[] LandingThump()
    {
        var samples = new float[(int)(SampleRate * 0.35f)];
        var noise = new Noise(0x5EED_0006);
        var dull = new OnePole(350f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            phase += (45f + 75f * MathF.Exp(-t / 0.03f)) / SampleRate;
            var body = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.1f);
            var thud = 1.5f * dull.LowPass(noise.Signed()) * MathF.Exp(-t / 0.025f);
            samples[i] = MathF.Tanh(1.5f * (body + thud));
        }

        return Finish(samples, ThumpPeak, attack: 0.001f, release: 0.08f);
    }

    // A button: a tiny, soft tick falling in pitch, quieter and shorter than anything in the race.
    private static float[] UiClick()
    {
        var samples = new float[(int)(SampleRate * 0.06f)];
        var noise = new Noise(0x5EED_0007);
        var air = new OnePole(4000f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            phase += (1500f + 900f * MathF.Exp(-t / 0.01f)) / SampleRate;
            var tick = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.008f);
            var transient = 0.4f * air.HighPass(noise.Signed()) * MathF.Exp(-t / 0.0008f);
            samples[i] = tick + transient;
        }

        return Finish(samples, SoftPeak, attack: 0.0003f, release: 0.015f);
    }

    // The race is decided: a referee's whistle, a short blast and a long one, the pea trilling in it.
    private static float[] FinishWhistle()
    {
        var samples = new float[(int)(SampleRate * 0.85f)];
        var noise = new Noise(0x5EED_0008);
        var breath = new OnePole(3000f);
        (float Start, float End)[] blasts = [(0f, 0.22f), (0.3f, 0.82f)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var level = 0f;
            foreach (var (start, end) in blasts)
            {
                if (t >= start && t <= end)
                    level = MathF.Min(1f, (t - start) / 0.015f) * MathF.Min(1f, (end - t) / 0.03f);
            }

            phase += 2300f * (1f + 0.035f * MathF.Sin(2f * MathF.PI * 32f * t)) / SampleRate;
            var p = 2f * MathF.PI * phase;
            var tone = MathF.Sin(p) + 0.15f * MathF.Sin(2f * p);
            samples[i] = level * (tone + 0.12f * breath.HighPass(noise.Signed()));
        }

        return Finish(samples, EffectPeak, attack: 0.002f, release: 0.03f);
    }

    // A crash: a burst of wreckage noise over a low boom, then three horn notes falling by wide
    // steps to a long wobbling one, lower and heavier than the lost race's jingle.
    private static float[] CrashStinger()
    {
        var samples = new float[(int)(SampleRate * 1.6f)];
        var noise = new Noise(0x5EED_0009);
        var grit = new OnePole(400f);
        var soften = new OnePole(6000f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var wreck = 0.9f * soften.LowPass(grit.HighPass(noise.Signed())) * MathF.Exp(-t / 0.25f);
            phase += (40f + 50f * MathF.Exp(-t / 0.06f)) / SampleRate;
            var boom = 0.8f * MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.2f);
            samples[i] = wreck + boom;
        }

        AddHorn(samples, 311.13f, start: 0.12f, length: 0.22f, vibrato: 0f);
        AddHorn(samples, 233.08f, start: 0.38f, length: 0.22f, vibrato: 0f);
        AddHorn(samples, 185.00f, start: 0.64f, length: 0.9f, vibrato: 0.02f);
        return Finish(samples, StingerPeak, attack: 0.001f, release: 0.25f);
    }
}
