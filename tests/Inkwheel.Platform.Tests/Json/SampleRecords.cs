namespace Inkwheel.Platform.Tests.Json;

/// <summary>Record shapes the save document uses, plus a few edge shapes; test-only stand-ins.</summary>
internal static class SampleRecords
{
    public sealed class SaveDataHolder
    {
        public string name = "";
        public string jsondata = "";
    }

    public sealed class DataRaw
    {
        public List<SaveDataHolder> saveDataHolders = new();
    }

    public sealed class IntBasic
    {
        public string Name = "";
        public int Value;
    }

    /// <summary>Defaults live in the hidden parameterless constructor, next to a public parameterised one.</summary>
    public sealed class Tuned
    {
        public int Lives;
        public float Speed;
        public string Label;
        public List<int> Steps;

        public Tuned(int lives, float speed, string label)
        {
            Lives = lives;
            Speed = speed;
            Label = label;
            Steps = [];
        }

        private Tuned()
        {
            Lives = 3;
            Speed = 2.5f;
            Label = "basic";
            Steps = [1, 2];
        }
    }

    /// <summary>No parameterless constructor at all.</summary>
    public sealed class OnlyParameterised(int seed)
    {
        public int Seed = seed;
        public string Note = "set by constructor";
    }

    public sealed class WithProperty
    {
        public int Field = 1;

        public int Property { get; set; } = 2;
    }

    public sealed class Floats
    {
        public float Single;
        public double Double;
    }
}
