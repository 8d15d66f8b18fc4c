namespace Inkwheel.Game.Content;

/// <summary>The rewarded boosters (tuning.json <c>Boosters</c>).</summary>
/// <param name="ExtraInkPercentToGiveAlso">Percent of the level's budget the extra-wheels booster adds to the ink.</param>
/// <param name="ExtraDurabilityPercentToGiveAlso">Break-threshold bonus, in percent, the extra-wheels booster gives the drawn joints.</param>
/// <param name="SpeedBoostDuration">Seconds of game time a bought start speed boost lasts.</param>
/// <param name="ButtonTimer">Seconds after "GO!" for which the speed boost is offered.</param>
/// <param name="PlayerAccelerationMultiplier">What the speed boost multiplies the player's acceleration by.</param>
/// <param name="PlayerMaxSpeedMultiplier">What the speed boost multiplies the player's top speed by.</param>
/// <param name="AiAccelerationMultiplier">What the speed boost multiplies the opponent's acceleration by.</param>
/// <param name="AiMaxSpeedMultiplier">What the speed boost multiplies the opponent's top speed by.</param>
/// <param name="FreezeTriggerDistance">How far (world units along the track) the opponent must lead before freezing it is offered.</param>
public sealed record BoostersTuning(
    [Within(0, 500)] int ExtraInkPercentToGiveAlso,
    [Within(0, 500)] int ExtraDurabilityPercentToGiveAlso,
    [Within(0f, 60f)] float SpeedBoostDuration,
    [Within(0, 60)] int ButtonTimer,
    [Within(0f, 20f)] float PlayerAccelerationMultiplier,
    [Within(0f, 20f)] float PlayerMaxSpeedMultiplier,
    [Within(0f, 20f)] float AiAccelerationMultiplier,
    [Within(0f, 20f)] float AiMaxSpeedMultiplier,
    [Within(0f, 1000f)] float FreezeTriggerDistance);
