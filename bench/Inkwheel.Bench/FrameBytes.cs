namespace Inkwheel.Bench;

/// <summary>Bytes the game allocated over a run of frames: in all, the most in one frame, and how many frames.</summary>
public sealed class FrameBytes
{
    public int Frames { get; private set; }

    public long Total { get; private set; }

    public long Most { get; private set; }

    public double PerFrame => Frames == 0 ? 0 : Total / (double)Frames;

    public void Add(long bytes)
    {
        Frames++;
        Total += bytes;
        Most = Math.Max(Most, bytes);
    }

    public override string ToString() => Frames == 0 ? "no frames" : $"{PerFrame:F1} B/frame over {Frames} frames, {Total} B in all, at most {Most} B in one";
}
