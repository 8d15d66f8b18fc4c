namespace Inkwheel.Game.Content;

/// <summary>
/// A record member whose own members are written in the same JSON object as its neighbours (a
/// garage material's name, price and unlock level sit beside its colours), not in an object of their own.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class InlineAttribute : Attribute;
