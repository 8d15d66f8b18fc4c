using Inkwheel.Platform.Audio;

namespace Inkwheel.Game.Presentation;

/// <summary>One entry of the shared clip list: a clip (may be empty) and the volume it plays at.</summary>
[Serializable]
public sealed class SoundClipSettings
{
    public AudioClip? audioClip;

    /// <summary>0 to 1.</summary>
    public float clipVolume = 1f;
}
