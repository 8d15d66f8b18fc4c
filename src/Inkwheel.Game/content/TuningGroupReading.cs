using System.Text.Json;

namespace Inkwheel.Game.Content;

/// <summary>
/// A group of tuning.json read in parts. The fields of a few groups have always been read around
/// other groups' (the drawing spacing is checked against the joint pair's size before the rest of
/// the pair is read), and a file with several faults is refused for the first one read: reading
/// in parts keeps that first fault the same.
/// </summary>
public sealed class TuningGroupReading<T> where T : class
{
    private readonly TuningBinder _binder;
    private readonly string _group;
    private readonly JsonElement _element;
    private readonly TuningBinder.Shape _shape;
    private readonly object?[] _values;
    private int _read;

    internal TuningGroupReading(TuningBinder binder, string group, JsonElement element, TuningBinder.Shape shape)
    {
        _binder = binder;
        _group = group;
        _element = element;
        _shape = shape;
        _values = new object?[shape.Members.Length];
    }

    /// <summary>Reads the members up to <paramref name="member"/> (its C# name) and that one.</summary>
    public TuningGroupReading<T> Through(string member)
    {
        var last = IndexOf(member);
        if (last < _read)
            throw new InvalidOperationException($"{typeof(T).Name}.{member} has been read already.");
        ReadUpTo(last + 1);
        return this;
    }

    /// <summary>A member read already, by its C# name.</summary>
    public TValue Value<TValue>(string member)
    {
        var index = IndexOf(member);
        if (index >= _read)
            throw new InvalidOperationException($"{typeof(T).Name}.{member} has not been read yet.");
        return (TValue)_values[index]!;
    }

    /// <summary>Reads the members not read yet and builds the record.</summary>
    public T Rest()
    {
        ReadUpTo(_values.Length);
        return (T)_shape.Constructor.Invoke(_values);
    }

    private void ReadUpTo(int end)
    {
        for (; _read < end; _read++)
            _values[_read] = _binder.Read(_shape.Members, _read, _element, _group, _values);
    }

    private int IndexOf(string member)
    {
        var index = Array.FindIndex(_shape.Members, m => m.Name == member);
        return index >= 0 ? index : throw new ArgumentException($"{typeof(T).Name} has no member {member}.", nameof(member));
    }
}
