namespace Inkwheel.Game.Presentation;

/// <summary>The clips of the older <see cref="SoundManager"/>.</summary>
public enum SoundType
{
    Sound1 = 0,
    Sound2 = 1,
    Sound3 = 2,
}
