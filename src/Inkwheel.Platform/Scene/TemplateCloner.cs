/*
 * Builds a copy of an object hierarchy in three passes that share one map from original to copy.
 * CloneObject creates the objects and their live components and records them in the map,
 * CopyFields then fills the components through CopyValue, and last the components are attached to
 * their owners. A field may refer to any object in the hierarchy, so the map must be complete
 * before the first value is copied.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Inkwheel.Platform.Events;

namespace Inkwheel.Platform.Scene;

/// <summary>
/// Copies a template hierarchy: fresh components built with their constructors, then their public
/// (and <see cref="EditorFieldAttribute"/>) fields copied over. References into the template are
/// remapped to the copy, lists and [Serializable] records are copied by value, response-list calls
/// whose target lies inside the template are pointed at the copy, and everything else (assets,
/// meshes, materials, outside objects) is shared.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    public static SceneObject Clone(Engine engine, SceneObject original, SceneObject? parent)
    {
        // Keys compare by identity, so two records that merely equal each other still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To, SceneObject Owner)>();
        var copy = CloneObject(engine, original, parent, map, pairs);
        foreach (var (from, to, _) in pairs)
            CopyFields(from, to, map);
        // Attaching can run a component's hooks, so it waits until the fields of all the copies
        // are filled.
        foreach (var (_, to, owner) in pairs)
            owner.AttachComponent(to);
        return copy;
    }

    private static SceneObject CloneObject(
        Engine engine, SceneObject original, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component, SceneObject)> pairs)
    {
        var copy = engine.CreateObject(original.Name, parent);
        copy.CopyStateFrom(original);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var c in original.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps pointing
            // at the original.
            if (c.IsDestroyed)
                continue;
            var fresh = (Component)(Activator.CreateInstance(c.GetType())
                ?? throw new InvalidOperationException($"{c.GetType().Name} needs a parameterless constructor to be copied."));
            // Field copying stops short of the Component base class, so the enabled flag is
            // carried over here.
            fresh.SetEnabledRaw(c.Enabled);
            map[c] = fresh;
            pairs.Add((c, fresh, copy));
        }

        foreach (var child in original.Transform.Children)
            CloneObject(engine, child.SceneObject, copy, map, pairs);
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Delegate d:
                return Retarget(d, map);
            case IResponseList list:
                var copy = (IResponseList)Activator.CreateInstance(list.GetType())!;
                copy.ReplaceCalls(list.Calls.Select(c => Retarget(c, map)).ToList());
                return copy;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                return arrayCopy;
        }

        var type = value.GetType();
        // A struct is returned whole, so references inside it are not remapped.
        if (type.IsValueType)
            return value;
        // List is itself marked Serializable, so it must be caught before the record branch, which
        // would skip its private storage and yield an empty list.
        if (value is IList list2 && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var listCopy = (IList)Activator.CreateInstance(type, list2.Count)!;
            foreach (var item in list2)
                listCopy.Add(CopyValue(item, map));
            return listCopy;
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !map.ContainsKey(value))
        {
            var record = CreateRecord(type);
            // Mapped before its fields are filled, so a record that leads back to itself finds
            // this copy instead of recursing, and one held by two fields stays shared.
            map[value] = record;
            CopyFields(value, record, map);
            return record;
        }

        return map.TryGetValue(value, out var seen) ? seen : value;
    }

    /// <summary>
    /// Rebinds a delegate when its target is in the map; a static method or an outside target
    /// leaves it as it is. A multicast delegate is split and recombined in call order, so A on the
    /// template plus B outside becomes A on the copy plus B.
    /// </summary>
    private static Delegate Retarget(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        if (parts.Length == 1)
        {
            return d.Target is not null && map.TryGetValue(d.Target, out var target)
                ? Delegate.CreateDelegate(d.GetType(), target, d.Method)
                : d;
        }

        Delegate? combined = null;
        foreach (var part in parts)
            combined = Delegate.Combine(combined, Retarget(part, map));
        return combined!;
    }

    private static object CreateRecord(Type type)
    {
        // Without a parameterless constructor the instance starts zeroed, with no field
        // initialisers run, until CopyFields fills it.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// Reflects over a type and caches the result. The walk reads each level separately because
    /// GetFields on a derived type leaves out the private fields of its bases.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => CopiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields and auto-property backing fields keep what construction gave
                // them.
                if (f.IsInitOnly || f.IsDefined(typeof(CompilerGeneratedAttribute), false))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(EditorFieldAttribute), false))
                    fields.Add(f);
            }
        }

        return fields.ToArray();
    });
}
