using System.Collections.Concurrent;
using System.Reflection;
using Inkwheel.Platform.Assets;

namespace Inkwheel.Platform.Scene;

/// <summary>
/// Meets the needs components declare on their fields (<see cref="WiredAttribute"/>,
/// <see cref="FromAssetsAttribute"/>, <see cref="FromSceneAttribute"/>): it fills what the engine
/// provides and names what is still missing. A scene load checks every new object this way before
/// any creation hook runs and is refused as a whole; an object made later (a copy, a test's own
/// set-up) is filled just before its creation hook and a gap is logged, since by then the frame
/// is running and nothing is there to refuse.
/// </summary>
internal static class SceneWiring
{
    private static readonly ConcurrentDictionary<Type, Need[]> Plans = new();

    private enum Source
    {
        Builder,
        Assets,
        Scene,
    }

    /// <summary>Fills and checks every component of <paramref name="objects"/>; the gaps, one line each.</summary>
    public static List<string> Bind(Engine engine, List<SceneObject> objects)
    {
        List<string>? missing = null;
        foreach (var obj in objects)
        {
            if (!obj.IsAliveInternal)
                continue;
            foreach (var c in obj.ComponentList)
            {
                if (!c.IsDestroyed)
                    Bind(engine, c, PlanOf(c.GetType()), objects, ref missing);
            }
        }

        return missing ?? [];
    }

    /// <summary>Fills and checks one component made outside a scene load; each gap is logged.</summary>
    public static void BindLate(Engine engine, Component component)
    {
        var plan = PlanOf(component.GetType());
        if (plan.Length == 0)
            return;
        List<string>? missing = null;
        Bind(engine, component, plan, null, ref missing);
        if (missing is null)
            return;
        foreach (var line in missing)
            engine.Log.Error($"Not wired: {line}.");
    }

    // The list of gaps is made with the first gap: a component made mid-race that lacks nothing costs no garbage.
    private static void Bind(Engine engine, Component c, Need[] plan, List<SceneObject>? building, ref List<string>? missing)
    {
        foreach (var need in plan)
        {
            var value = need.Field.GetValue(c);
            if (IsSet(value))
                continue;
            var found = need.Source switch
            {
                Source.Assets => FindAsset(engine, need),
                Source.Scene => FindComponent(engine, need.Field.FieldType, building, c),
                _ => null,
            };
            if (found is not null)
            {
                need.Field.SetValue(c, found);
                continue;
            }

            if (!need.Optional)
                (missing ??= []).Add($"'{PathOf(c.SceneObject)}' {c.GetType().Name} needs {need.Field.Name} ({need.Field.FieldType.Name}), {Why(need)}");
        }
    }

    private static string Why(Need need) => need.Source switch
    {
        Source.Assets => $"but the run has no asset named \"{need.AssetName}\" of that kind",
        Source.Scene => "but the scene holds none",
        _ => "which its builder did not set",
    };

    private static bool IsSet(object? value) => value switch
    {
        null => false,
        SceneObject obj => obj.IsAlive(),
        Component component => component.IsAlive(),
        Transform transform => transform.IsAlive(),
        _ => true,
    };

    private static object? FindAsset(Engine engine, Need need)
    {
        foreach (var asset in engine.Assets.All)
        {
            if (asset.AssetName == need.AssetName && need.Field.FieldType.IsInstanceOfType(asset))
                return asset;
        }

        return null;
    }

    /// <summary>The scene being built first, inactive objects included, then every open object in scene order.</summary>
    private static Component? FindComponent(Engine engine, Type type, List<SceneObject>? building, Component asking)
    {
        // The objects being built are listed children and all, in creation order.
        if (building is not null)
        {
            foreach (var obj in building)
            {
                if (OwnMatch(obj, type, asking) is { } own)
                    return own;
            }
        }

        foreach (var root in engine.Roots)
        {
            if (FindInTree(root, type, asking) is { } found)
                return found;
        }

        return null;
    }

    private static Component? FindInTree(SceneObject obj, Type type, Component asking)
    {
        if (OwnMatch(obj, type, asking) is { } own)
            return own;
        foreach (var child in obj.Transform.ChildList)
        {
            if (FindInTree(child.SceneObject, type, asking) is { } found)
                return found;
        }

        return null;
    }

    private static Component? OwnMatch(SceneObject obj, Type type, Component asking)
    {
        if (!obj.IsAliveInternal)
            return null;
        foreach (var c in obj.ComponentList)
        {
            if (c != asking && !c.IsDestroyed && type.IsInstanceOfType(c))
                return c;
        }

        return null;
    }

    private static string PathOf(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        return parent is null ? obj.Name : PathOf(parent.SceneObject) + "/" + obj.Name;
    }

    private static Need[] PlanOf(Type type) => Plans.GetOrAdd(type, static t => MakePlan(t));

    private static Need[] MakePlan(Type type)
    {
        var needs = new List<Need>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<WiredAttribute>() is not null)
                    needs.Add(new Need(field, Source.Builder, null, false));
                else if (field.GetCustomAttribute<FromAssetsAttribute>() is { } fromAssets)
                    needs.Add(new Need(field, Source.Assets, fromAssets.AssetName ?? Capitalised(field.Name), false));
                else if (field.GetCustomAttribute<FromSceneAttribute>() is { } fromScene)
                    needs.Add(new Need(field, Source.Scene, null, fromScene.Optional));
            }
        }

        foreach (var need in needs)
        {
            var kind = need.Field.FieldType;
            if (need.Source == Source.Assets && !typeof(Asset).IsAssignableFrom(kind))
                throw new InvalidOperationException($"{type.Name}.{need.Field.Name} takes an asset from the run, but {kind.Name} is no asset.");
            if (need.Source == Source.Scene && !typeof(Component).IsAssignableFrom(kind))
                throw new InvalidOperationException($"{type.Name}.{need.Field.Name} takes a component from the scene, but {kind.Name} is no component.");
        }

        return needs.ToArray();
    }

    private static string Capitalised(string name) =>
        name.Length == 0 || char.IsUpper(name[0]) ? name : char.ToUpperInvariant(name[0]) + name[1..];

    private readonly record struct Need(FieldInfo Field, Source Source, string? AssetName, bool Optional);
}
