using DataSystem;
using Inkwheel.Platform;

namespace Inkwheel.Game.Content;

/// <summary>
/// The run's shared assets, created once and handed to the scenes by reference. Asset names are
/// also preference keys, so renaming one forgets what players had stored under it.
/// </summary>
public sealed class GameAssets
{
    public GameAssets(Engine engine)
    {
        PlayerLevel = engine.Assets.Add(new IntValue("PlayerLevel") { defaultValue = 1 });
        Coins = engine.Assets.Add(new IntValue("Coins"));
        SoundOn = engine.Assets.Add(new BoolValue("SoundOn") { savable = true, defaultValue = true });
        HapticOn = engine.Assets.Add(new BoolValue("HapticOn") { savable = true, defaultValue = true });
    }

    /// <summary>The saved level number: 0 is the onboarding level, 1..N the regular ones.</summary>
    public IntValue PlayerLevel { get; }

    /// <summary>The player's coin balance.</summary>
    public IntValue Coins { get; }

    public BoolValue SoundOn { get; }

    public BoolValue HapticOn { get; }

    /// <summary>The values kept in the save document, in document order. Append only: loading matches by position.</summary>
    public IReadOnlyList<ISaveDataHolderJson> Progress => new ISaveDataHolderJson[] { PlayerLevel, Coins };

    /// <summary>The progress values whose every change is saved at once.</summary>
    public IReadOnlyList<IntValue> SavedOnChange => new[] { PlayerLevel, Coins };
}
