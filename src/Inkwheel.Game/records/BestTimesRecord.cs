namespace Inkwheel.Game.Records;

/// <summary>The save record of the best times: milliseconds by level number, 0 where the level was never won.</summary>
[Serializable]
public sealed class BestTimesRecord
{
    public string Name = "";

    public List<int> Milliseconds = new();
}
