namespace Inkwheel.Bench.Balance;

/// <summary>The upgrades a race is run with, written into the data folder's prefs.json before the game starts.</summary>
public enum UpgradeState
{
    /// <summary>A fresh install: no upgrade bought.</summary>
    None,

    /// <summary>What a player who wins every level at the first try has bought by then (<see cref="UpgradeEconomy"/>).</summary>
    Afforded,

    /// <summary>Every track at its last coin level and the biggest wheels.</summary>
    All,
}
