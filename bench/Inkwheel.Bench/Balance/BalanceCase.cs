namespace Inkwheel.Bench.Balance;

/// <summary>
/// One headless race of the balance: a level, a frame (a reference frame, a generated one, or one
/// of those perturbed, "name-perturbation"), a seed, whether it is the crash-dummy cohort's, the
/// frames the pilot holds its moves back and the upgrades it races with.
/// </summary>
public sealed record BalanceCase(int Level, string Frame, int Seed, bool Crash)
{
    public int InputDelay { get; init; }

    public UpgradeState Upgrades { get; init; }
}
