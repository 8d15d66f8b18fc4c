namespace Inkwheel.Platform.Audio;

/// <summary>
/// The game's sounds, made by code at start-up so the game ships no audio files: a scratchy pen
/// loop, a click, an engine burst, a coin chime and the win and fail jingles, and the race's own
/// (<c>SynthesizedClips.Race.cs</c>): countdown beeps, the engine loop, a snapping bar, a landing
/// thump, the UI click, the finish whistle and the crash stinger. The noise comes from a
/// fixed-seed generator of its own, so every run sounds the same and the game's shared random
/// sequence is left alone. Built once per process; clips are immutable and shared.
/// </summary>
public static partial class SynthesizedClips
{
    public const string Draw = "Draw";
    public const string Connect = "Connect";
    public const string Drive = "Drive";
    public const string Coin = "Coin";
    public const string Win = "Win";
    public const string Fail = "Fail";
    public const string Beep = "Beep";
    public const string Go = "Go";
    public const string Engine = "Engine";
    public const string Snap = "Snap";
    public const string Thump = "Thump";
    public const string Click = "Click";
    public const string Whistle = "Whistle";
    public const string Crash = "Crash";

    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = 44100;

    // The mix, as sample peaks. Every one-shot plays at one volume on the one effects source (a
    // volume set there reaches whatever else it plays), so a clip's loudness is made here: the
    // stingers stand a little above the effects, the UI click below them, and the loops lowest,
    // with headroom left for a stinger, an effect and a loop to sound at once without clipping.
    private const float StingerPeak = 0.8f;
    private const float EffectPeak = 0.58f;
    private const float SoftPeak = 0.42f;
    private const float LoopPeak = 0.5f;

    private static readonly Lazy<IReadOnlyList<AudioClip>> Built = new(Build);

    /// <summary>Every clip, in the order of the names above: Draw, Connect, Drive, Coin, Win, Fail, then the race's.</summary>
    public static IReadOnlyList<AudioClip> All => Built.Value;

    /// <summary>The clip with the name, or null.</summary>
    public static AudioClip? Get(string name)
    {
        foreach (var clip in All)
        {
            if (clip.Name == name)
                return clip;
        }

        return null;
    }

    private static IReadOnlyList<AudioClip> Build() =>
    [
        new AudioClip(Draw, PenScratchLoop(), SampleRate),
        new AudioClip(Connect, ConnectClick(), SampleRate),
        new AudioClip(Drive, EngineBurst(), SampleRate),
        new AudioClip(Coin, CoinChime(), SampleRate),
        new AudioClip(Win, WinJingle(), SampleRate),
        new AudioClip(Fail, FailJingle(), SampleRate),
        new AudioClip(Beep, CountBeep(), SampleRate),
        new AudioClip(Go, GoBeep(), SampleRate),
        new AudioClip(Engine, EngineLoop(), SampleRate),
        new AudioClip(Snap, BarSnap(), SampleRate),
        new AudioClip(Thump, LandingThump(), SampleRate),
        new AudioClip(Click, UiClick(), SampleRate),
        new AudioClip(Whistle, FinishWhistle(), SampleRate),
        new AudioClip(Crash, CrashStinger(), SampleRate),
    ];

    // A felt-tip on paper: band-limited hiss whose loudness jitters with the grain of the paper and
    // swells with the hand's motion. Modulators run at whole cycles per loop and the tail is
    // cross-faded into the head, so the loop has no seam.
    private static float[] PenScratchLoop()
    {
        const float seconds = 1f;
        var length = (int)(SampleRate * seconds);
        var fade = SampleRate / 20;
        var raw = new float[length + fade];
        var noise = new Noise(0x5EED_0001);
        var highPass = new OnePole(1800f);
        var lowPass = new OnePole(5200f);
        var grainLevel = 0f;
        var grainTarget = 0.5f;
        var grainSmooth = new OnePole(140f);
        var grainLength = 1;
        for (var i = 0; i < raw.Length; i++)
        {
            if (--grainLength <= 0)
            {
                grainLength = (int)(SampleRate * (0.006f + 0.012f * noise.Unit()));
                grainTarget = 0.25f + 0.75f * noise.Unit() * noise.Unit();
            }

            grainLevel = grainSmooth.LowPass(grainTarget);
            var t = (i % length) / (float)SampleRate;
            var hand = 0.7f + 0.2f * MathF.Sin(2f * MathF.PI * 3f * t) + 0.1f * MathF.Sin(2f * MathF.PI * 7f * t + 1.3f);
            var hiss = lowPass.LowPass(highPass.HighPass(noise.Signed()));
            raw[i] = hiss * grainLevel * hand;
        }

        var loop = new float[length];
        Array.Copy(raw, loop, length);
        for (var i = 0; i < fade; i++)
        {
            var k = i / (float)fade;
            loop[i] = loop[i] * MathF.Sqrt(k) + raw[length + i] * MathF.Sqrt(1f - k);
        }

        return Normalize(loop, LoopPeak);
    }

    // A snap: a tiny noise transient, a bright tick that drops a little in pitch and a soft low knock.
    private static float[] ConnectClick()
    {
        var samples = new float[(int)(SampleRate * 0.14f)];
        var noise = new Noise(0x5EED_0002);
        var highPass = new OnePole(3000f);
        var phaseTick = 0f;
        var phaseKnock = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var transient = highPass.HighPass(noise.Signed()) * MathF.Exp(-t / 0.0015f);
            var tickFrequency = 1600f + 350f * MathF.Exp(-t / 0.012f);
            phaseTick += tickFrequency / SampleRate;
            var tick = MathF.Sin(2f * MathF.PI * phaseTick) * MathF.Exp(-t / 0.018f)
                + 0.35f * MathF.Sin(2f * MathF.PI * phaseTick * 1.62f) * MathF.Exp(-t / 0.009f);
            phaseKnock += 420f / SampleRate;
            var knock = 0.45f * MathF.Sin(2f * MathF.PI * phaseKnock) * MathF.Exp(-t / 0.03f);
            samples[i] = 0.6f * transient + tick + knock;
        }

        return Finish(samples, EffectPeak, attack: 0.0005f, release: 0.03f);
    }

    // A small engine revving up: a buzzy firing tone whose pitch climbs, a rumble an octave below,
    // exhaust noise pulsing with the firing, all warmed by a soft clip and a low-pass.
    private static float[] EngineBurst()
    {
        const float seconds = 0.9f;
        var samples = new float[(int)(SampleRate * seconds)];
        var noise = new Noise(0x5EED_0003);
        var exhaust = new OnePole(700f);
        var tone = new OnePole(1600f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var rev = 1f - MathF.Exp(-t / 0.22f);
            var frequency = 52f + 62f * rev;
            phase += frequency / SampleRate;
            if (phase >= 2f)
                phase -= 2f;
            var buzz = 0f;
            for (var h = 1; h <= 8; h++)
                buzz += MathF.Sin(2f * MathF.PI * phase * h) / h;
            var rumble = 0.6f * MathF.Sin(MathF.PI * phase);
            var firing = 0.55f + 0.45f * MathF.Abs(MathF.Sin(2f * MathF.PI * phase));
            var puff = exhaust.LowPass(noise.Signed()) * 1.8f * firing;
            var raw = (0.55f * buzz + rumble) * firing + puff;
            samples[i] = tone.LowPass(MathF.Tanh(1.6f * raw));
        }

        return Finish(samples, EffectPeak, attack: 0.015f, release: 0.3f);
    }

    // The classic two-note coin: a short B5, then a ringing E6, with a touch of bell overtones.
    private static float[] CoinChime()
    {
        var samples = new float[(int)(SampleRate * 0.5f)];
        AddBell(samples, 987.77f, start: 0f, length: 0.075f, decay: 0.2f, level: 0.7f);
        AddBell(samples, 1318.51f, start: 0.075f, length: 0.425f, decay: 0.13f, level: 0.9f);
        return Finish(samples, EffectPeak, attack: 0.002f, release: 0.04f);
    }

    // A rising C major arpeggio whose notes ring on into a chord, with a gentle vibrato at the end.
    private static float[] WinJingle()
    {
        var samples = new float[(int)(SampleRate * 1.7f)];
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.12f;
            var last = n == notes.Length - 1;
            AddBell(samples, notes[n], start, length: 1.7f - start, decay: last ? 0.55f : 0.4f, level: last ? 0.8f : 0.6f, vibrato: last ? 0.004f : 0f);
        }

        AddBell(samples, 261.63f, start: 0.36f, length: 1.34f, decay: 0.6f, level: 0.35f);
        return Finish(samples, StingerPeak, attack: 0.003f, release: 0.25f);
    }

    // The sad trombone: three short falling notes and a long last one with a wobble, each note's
    // brightness following its loudness like a player's "wah".
    private static float[] FailJingle()
    {
        var samples = new float[(int)(SampleRate * 1.45f)];
        AddHorn(samples, 392.00f, start: 0f, length: 0.24f, vibrato: 0f);
        AddHorn(samples, 369.99f, start: 0.25f, length: 0.24f, vibrato: 0f);
        AddHorn(samples, 349.23f, start: 0.5f, length: 0.24f, vibrato: 0f);
        AddHorn(samples, 329.63f, start: 0.75f, length: 0.7f, vibrato: 0.018f);
        return Finish(samples, StingerPeak, attack: 0.004f, release: 0.2f);
    }
}
