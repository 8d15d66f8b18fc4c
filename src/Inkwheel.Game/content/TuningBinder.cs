using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>
/// Reads groups of tuning.json into records by name: each member of a record's constructor binds
/// the field of the same name, its first letter lower-cased (<c>FixedStep</c> reads
/// <c>fixedStep</c>), read with what is written beside it (<see cref="WithinAttribute"/>,
/// <see cref="NotBelowAttribute"/>, <see cref="CountAttribute"/>, <see cref="InlineAttribute"/>)
/// and in the order the members are declared. A list member reads its entries into records the
/// same way. A new designer number is one member of a record and one field of the file; a member
/// the file lacks stops start-up naming it, like any value out of its range.
/// </summary>
public sealed class TuningBinder
{
    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    private readonly Tuning _tuning;

    public TuningBinder(Tuning tuning) => _tuning = tuning;

    /// <summary>The group <paramref name="group"/> read whole into a <typeparamref name="T"/>.</summary>
    public T Group<T>(string group) where T : class => Open<T>(group).Rest();

    /// <summary>
    /// A group read in parts, for a group whose fields are read around another group's (see
    /// <see cref="TuningGroupReading{T}"/>). A missing group is refused here, before any of its fields.
    /// </summary>
    public TuningGroupReading<T> Open<T>(string group) where T : class => new(this, group, _tuning.Group(group), ShapeOf(typeof(T)));

    /// <summary>
    /// Every value the groups of <paramref name="holder"/> bind: each public instance property is a
    /// group of that name, each of its record's members a field, in declaration order.
    /// </summary>
    public static IReadOnlyList<TuningField> FieldsOf(Type holder)
    {
        var fields = new List<TuningField>();
        foreach (var group in holder.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken))
            AddFields(fields, group.Name, "", group.PropertyType);
        return fields;
    }

    internal static Shape ShapeOf(Type record) => Shapes.GetOrAdd(record, Shape.Of);

    /// <summary>The value of <paramref name="members"/>[<paramref name="index"/>] in <paramref name="entry"/>, which holds the values read before it.</summary>
    internal object Read(Member[] members, int index, JsonElement entry, string path, object?[] values)
    {
        var m = members[index];
        object value = m.Kind switch
        {
            TuningKind.Number => _tuning.Number(entry, path, m.Field, (float)m.Min, (float)m.Max),
            TuningKind.Whole => _tuning.Integer(entry, path, m.Field, (int)m.Min, (int)m.Max),
            TuningKind.Flag => _tuning.Flag(entry, path, m.Field, m.Fallback),
            TuningKind.Colour => _tuning.Colour(entry, path, m.Field),
            TuningKind.Text => _tuning.Text(entry, path, m.Field),
            TuningKind.List => ReadList(m, entry, path),
            _ => Build(m.Type, entry, path),
        };
        if (m.NotBelow is { } min)
            _tuning.RequireOrdered(path, members[min].Field, Convert.ToSingle(values[min]), m.Field, Convert.ToSingle(value));
        return value;
    }

    private object Build(Type record, JsonElement entry, string path)
    {
        var shape = ShapeOf(record);
        var values = new object?[shape.Members.Length];
        for (var i = 0; i < values.Length; i++)
            values[i] = Read(shape.Members, i, entry, path, values);
        return shape.Constructor.Invoke(values);
    }

    private Array ReadList(Member m, JsonElement entry, string path)
    {
        var entries = _tuning.Entries(entry, path, m.Field, (int)m.Min, (int)m.Max, (e, p) => Build(m.Type, e, p));
        var list = Array.CreateInstance(m.Type, entries.Count);
        for (var i = 0; i < entries.Count; i++)
            list.SetValue(entries[i], i);
        return list;
    }

    private static void AddFields(List<TuningField> fields, string group, string prefix, Type record)
    {
        var members = ShapeOf(record).Members;
        foreach (var m in members)
        {
            if (m.Kind is null)
            {
                AddFields(fields, group, prefix, m.Type);
                continue;
            }

            var notBelow = m.NotBelow is { } min ? prefix + members[min].Field : null;
            fields.Add(new TuningField(group, prefix + m.Field, m.Kind.Value, m.Min, m.Max, m.Fallback is not null, notBelow));
            if (m.Kind == TuningKind.List)
                AddFields(fields, group, $"{prefix}{m.Field}[].", m.Type);
        }
    }

    /// <summary>How a tuning record is built: its one public constructor and what each of its members reads.</summary>
    internal sealed record Shape(ConstructorInfo Constructor, Member[] Members)
    {
        // A record that cannot be bound is a programming error, found by the first test that reads the tuning.
        public static Shape Of(Type record)
        {
            var constructors = record.GetConstructors();
            if (constructors.Length != 1)
                throw new InvalidOperationException($"{record.Name} binds tuning.json by its constructor and needs exactly one public constructor, has {constructors.Length}.");
            var parameters = constructors[0].GetParameters();
            var members = new Member[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
                members[i] = Member.Of(record, parameters, i);
            return new Shape(constructors[0], members);
        }
    }

    /// <summary>One constructor member of a tuning record: the field it binds and how it is read.</summary>
    internal sealed record Member(string Name, string Field, TuningKind? Kind, Type Type, double Min, double Max, int? NotBelow, bool? Fallback)
    {
        public static Member Of(Type record, ParameterInfo[] parameters, int index)
        {
            var p = parameters[index];
            var name = p.Name!;
            var field = char.ToLowerInvariant(name[0]) + name[1..];
            string Where() => $"{record.Name}.{name}";
            var within = p.GetCustomAttribute<WithinAttribute>();
            var count = p.GetCustomAttribute<CountAttribute>();
            var type = p.ParameterType;
            var list = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) ? type.GetGenericArguments()[0] : null;
            TuningKind? kind = type == typeof(float) ? TuningKind.Number
                : type == typeof(int) ? TuningKind.Whole
                : type == typeof(bool) ? TuningKind.Flag
                : type == typeof(Color) ? TuningKind.Colour
                : type == typeof(string) ? TuningKind.Text
                : list is not null ? TuningKind.List
                : p.GetCustomAttribute<InlineAttribute>() is not null ? null
                : throw new InvalidOperationException($"{Where()}: a tuning member is a number, a whole number, a flag, a colour, a text, a list or an [Inline] record, not {type.Name}.");
            if ((kind is TuningKind.Number or TuningKind.Whole) != (within is not null))
                throw new InvalidOperationException($"{Where()}: a number, and only a number, has its range written beside it ([Within]).");
            if ((kind == TuningKind.List) != (count is not null))
                throw new InvalidOperationException($"{Where()}: a list, and only a list, has its count written beside it ([Count]).");
            if (p.HasDefaultValue && kind != TuningKind.Flag)
                throw new InvalidOperationException($"{Where()}: only a flag may be left out of the file (a default value).");

            int? notBelow = null;
            if (p.GetCustomAttribute<NotBelowAttribute>() is { } ordered)
            {
                notBelow = Array.FindIndex(parameters, 0, index, b => b.Name == ordered.Member);
                if (notBelow < 0 || kind is not (TuningKind.Number or TuningKind.Whole))
                    throw new InvalidOperationException($"{Where()}: [NotBelow] names a number declared before it, not '{ordered.Member}'.");
            }

            var (min, max) = within is not null ? (within.Min, within.Max) : count is not null ? (count.Min, count.Max) : (0d, 0d);
            return new Member(name, field, kind, list ?? type, min, max, notBelow, p.HasDefaultValue ? (bool)p.DefaultValue! : null);
        }
    }
}
