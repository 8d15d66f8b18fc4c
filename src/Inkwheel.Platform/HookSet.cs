using System.Collections.Concurrent;
using System.Reflection;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform;

/// <summary>
/// Which of the per-step and per-frame hooks a component type overrides: the hook passes visit
/// only those, since the base hooks do nothing. Worked out once per type, shared by all engines.
/// </summary>
internal static class HookSet
{
    public const int FixedUpdate = 1;
    public const int Update = 2;
    public const int LateUpdate = 4;

    private static readonly ConcurrentDictionary<Type, int> ByType = new();

    public static int Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.FixedUpdate)) ? FixedUpdate : 0)
        | (Overrides(t, nameof(Component.Update)) ? Update : 0)
        | (Overrides(t, nameof(Component.LateUpdate)) ? LateUpdate : 0));

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
