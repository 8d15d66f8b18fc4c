namespace Inkwheel.Bench.Balance;

/// <summary>One balance goal of a level, beside what was measured; <see cref="Met"/> is null where the goal does not apply to what was raced.</summary>
public sealed record BalanceGoal(int Level, string Text, string Measured, bool? Met);
