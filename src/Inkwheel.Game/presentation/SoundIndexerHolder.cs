namespace Inkwheel.Game.Presentation;

/// <summary>A sound name and the id it stands for; entries with the same name are alternatives.</summary>
[Serializable]
public sealed class SoundIndexerHolder
{
    public string Name = string.Empty;

    public int index;
}
