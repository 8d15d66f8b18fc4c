namespace Inkwheel.Bench;

/// <summary>
/// Bytes the game allocated over a run of frames: in all, in the first frame, and the most in any
/// frame after it (the first of a kind often makes what later ones reuse).
/// </summary>
public sealed class FrameBytes
{
    public int Frames { get; private set; }

    public long Total { get; private set; }

    public long First { get; private set; }

    public long MostAfterFirst { get; private set; }

    public double PerFrame => Frames == 0 ? 0 : Total / (double)Frames;

    public void Add(long bytes)
    {
        if (Frames == 0)
            First = bytes;
        else
            MostAfterFirst = Math.Max(MostAfterFirst, bytes);
        Frames++;
        Total += bytes;
    }

    public override string ToString() => Frames switch
    {
        0 => "no frames",
        1 => $"1 frame, {Total} B",
        _ => $"{PerFrame:F1} B/frame over {Frames} frames, {Total} B in all; the first {First} B, the others at most {MostAfterFirst} B",
    };
}
