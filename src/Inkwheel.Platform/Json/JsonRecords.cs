using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Inkwheel.Platform.Json;

/// <summary>
/// JSON for plain records: public fields by name in declaration order, properties ignored, no
/// indentation, quotes inside strings written as <c>\"</c>. Members missing from a document keep
/// the value the record's parameterless constructor gives them.
/// </summary>
public static class JsonRecords
{
    // The default encoder writes a quote inside a string as \u0022; save documents nest JSON in
    // strings, so they must read \" as every other JSON tool writes it.
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>
    /// Options for a writer that writes text as <see cref="Serialize"/> does, for a document put
    /// together from records already written (the save document, from each record's inner text).
    /// </summary>
    public static JsonWriterOptions WriterOptions { get; } = new() { Encoder = Encoder };

    /// <summary>Writes <paramref name="value"/> as a compact JSON document.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// Reads a document into a <typeparamref name="T"/>. Never throws for bad input: malformed
    /// text, a document of the wrong shape, null or empty text all give false, a default
    /// <paramref name="value"/> and a short reason in <paramref name="error"/>.
    /// </summary>
    public static bool TryDeserialize<T>(string text, out T? value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = text is null ? "no text to read" : "empty text";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException
            or MemberAccessException or TargetInvocationException or ArgumentException)
        {
            // Types the serializer cannot build, or a constructor that throws: still a failed
            // read for the caller, who reports it instead of crashing.
            error = $"{e.GetType().Name}: {e.Message}";
            value = default;
            return false;
        }

        if (value is null)
        {
            error = "the document is null";
            return false;
        }

        error = string.Empty;
        return true;
    }

    /// <summary>Reads a document, or returns <c>default</c> when it cannot be read.</summary>
    public static T? DeserializeOrDefault<T>(string text)
        => TryDeserialize<T>(text, out var value, out _) ? value : default;

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            Encoder = Encoder,

            // NaN and infinities are written as strings instead of failing the whole document.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UseFieldsOnly } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void UseFieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is not FieldInfo)
            {
                typeInfo.Properties.RemoveAt(i);
            }
        }

        var type = typeInfo.Type;
        if (type.IsValueType || type.IsAbstract || type.IsInterface)
        {
            return;
        }

        // Build through the parameterless constructor even when it is not public and a public
        // parameterised one exists: that constructor holds the defaults for missing members.
        var constructor = type.GetConstructor(
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        typeInfo.CreateObject = constructor is not null
            ? () => constructor.Invoke(null)
            : () => RuntimeHelpers.GetUninitializedObject(type);
    }
}
