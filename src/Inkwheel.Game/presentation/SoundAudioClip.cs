using Inkwheel.Platform.Audio;

namespace Inkwheel.Game.Presentation;

/// <summary>A <see cref="SoundType"/> and its clip.</summary>
[Serializable]
public sealed class SoundAudioClip
{
    public SoundType soundType;

    public AudioClip? audioClip;
}
