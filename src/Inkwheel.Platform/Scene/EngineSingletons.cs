namespace Inkwheel.Platform.Scene;

/// <summary>
/// The single instances of one engine: at most one component per type that the rest of the game
/// reaches by type instead of by a wired reference (the mixer, the haptics caller, the cohort
/// switch). They belong to the engine, not to the process, so two engines in one process (tests
/// running side by side, each on its own host) never answer each other's lookups.
/// </summary>
/// <remarks>
/// A component claims its place in its creation hook; since that hook runs only on first
/// activation, a duplicate built inactive never claims. Whatever is held reads through
/// <see cref="Live.IsAlive(Component?)"/>, so a destroyed holder reads as missing without any
/// component having to clear it.
/// </remarks>
public sealed class EngineSingletons
{
    private readonly Engine _engine;
    private readonly Dictionary<Type, Component> _held = new();

    internal EngineSingletons(Engine engine) => _engine = engine;

    /// <summary>
    /// Makes <paramref name="instance"/> the single instance of <typeparamref name="T"/>; a later
    /// claimant replaces it, so the one created last wins.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="instance"/> is null.</exception>
    /// <exception cref="InvalidOperationException"><paramref name="instance"/> belongs to another engine.</exception>
    public void Set<T>(T instance) where T : Component
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!ReferenceEquals(instance.Engine, _engine))
            throw new InvalidOperationException($"{typeof(T).Name} on '{instance.Name}' belongs to another engine and cannot be this engine's single instance.");
        _held[typeof(T)] = instance;
    }

    /// <summary>The single instance of <typeparamref name="T"/>, or null when none was set or the one set has been destroyed.</summary>
    public T? Get<T>() where T : Component
    {
        if (!_held.TryGetValue(typeof(T), out var held))
            return null;
        if (held.IsAlive())
            return (T)held;

        // Nothing brings a destroyed component back; letting it go keeps its scene from lingering.
        _held.Remove(typeof(T));
        return null;
    }

    /// <summary>Gives up the place of <typeparamref name="T"/> if <paramref name="instance"/> still holds it; a claimant since then keeps it.</summary>
    public void Clear<T>(T instance) where T : Component
    {
        if (_held.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, instance))
            _held.Remove(typeof(T));
    }
}
