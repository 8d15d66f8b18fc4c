/*
 * Guards the engine's public surface by reflection: it walks the exported types of the assembly
 * that holds PhysicsWorld, gathers base types and member signatures that mention Jitter2, and
 * fails with the whole list at once. IsJitter judges a single type, looking inside arrays,
 * references and generic arguments.
 */
using System.Reflection;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Platform.Tests.Physics;

public class PublicApiTests
{
    [Fact]
    public void NoJitter2TypeShowsInTheEnginePublicApi()
    {
        // DeclaredOnly reports a member at the type that declares it, not again at each type that
        // inherits it.
        const BindingFlags visible = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var leaks = new List<string>();
        foreach (var type in typeof(PhysicsWorld).Assembly.GetExportedTypes())
        {
            if (type.BaseType is { } baseType && IsJitter(baseType))
                leaks.Add($"{type.Name} derives from {baseType.Name}");
            foreach (var member in type.GetMembers(visible))
            {
                // Constructors have no return type, so void stands in for it. Nested types fall to
                // the empty case, as GetExportedTypes already lists the public ones.
                var types = member switch
                {
                    MethodBase m => m.GetParameters().Select(p => p.ParameterType).Append((m as MethodInfo)?.ReturnType ?? typeof(void)),
                    PropertyInfo p => new[] { p.PropertyType },
                    FieldInfo f => new[] { f.FieldType },
                    EventInfo e => new[] { e.EventHandlerType! },
                    _ => Array.Empty<Type>(),
                };
                leaks.AddRange(types.Where(IsJitter).Select(t => $"{type.Name}.{member.Name} uses {t.Name}"));
            }
        }

        Assert.True(leaks.Count == 0, "the game must see only engine types: " + string.Join("; ", leaks));
    }

    private static bool IsJitter(Type type)
    {
        // Arrays, by-ref parameters and pointers wrap their type, possibly more than once, so they
        // are peeled off before the namespace is read.
        while (type.HasElementType)
            type = type.GetElementType()!;
        return type.Namespace?.StartsWith("Jitter2", StringComparison.Ordinal) == true
               || (type.IsGenericType && type.GetGenericArguments().Any(IsJitter));
    }
}
