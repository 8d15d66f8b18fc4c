namespace Inkwheel.Platform.Rendering;

/// <summary>A renderer that can keep a drawn frame as a picture; headless runs have none.</summary>
public interface IFrameCapture
{
    /// <summary>
    /// Saves the next frame drawn as PNG at <paramref name="path"/>, once. <paramref name="done"/>
    /// runs after that frame with the path and null, or with the reason it could not be saved.
    /// </summary>
    void CaptureNextFrame(string path, Action<string, string?> done);
}
