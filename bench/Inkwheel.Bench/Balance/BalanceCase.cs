namespace Inkwheel.Bench.Balance;

/// <summary>One headless race of the balance: a level, a reference frame, a seed, and whether it is the crash-dummy cohort's.</summary>
public sealed record BalanceCase(int Level, string Frame, int Seed, bool Crash);
