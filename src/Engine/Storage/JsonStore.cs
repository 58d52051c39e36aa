using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.Storage;

/// <summary>
/// JSON for plain records, described by a source-generated context (generated with fields included), so reading and
/// writing them needs no reflection and works in a trimmed or natively compiled program: public fields and
/// properties (and members marked [JsonInclude]), base class members first, each class's fields before its
/// properties, in declaration order. Fields marked [NonSerialized] and constants are left out. Keys missing from the
/// text keep the values the constructor set; unknown keys are ignored.
/// </summary>
public sealed class JsonStore
{
    private readonly JsonSerializerOptions _compact;
    private readonly JsonSerializerOptions _indented;

    /// <param name="records">The context that knows the record types (its generation options set IncludeFields).</param>
    public JsonStore(IJsonTypeInfoResolver records)
    {
        ArgumentNullException.ThrowIfNull(records);
        _compact = MakeOptions(records, indented: false);
        _indented = MakeOptions(records, indented: true);
    }

    /// <summary>The record as JSON text, compact unless asked; null (with an error in the log) when it cannot be written.</summary>
    public string? Serialize<T>(T value, bool indented = false)
    {
        try
        {
            return JsonSerializer.Serialize(value, TypeInfo<T>(indented ? _indented : _compact));
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            Log.Error($"Could not write {typeof(T).Name} as JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>Parses a record; false for empty, malformed or mistyped text. Logs nothing: the caller knows what the text was.</summary>
    public bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        value = Deserialize<T>(json);
        return value is not null;
    }

    /// <summary>
    /// Parses a record and lets a malformed or mistyped text's <see cref="JsonException"/> through (it names where
    /// reading stopped); a type the context does not know throws <see cref="NotSupportedException"/>.
    /// </summary>
    public T? Read<T>(string json) => JsonSerializer.Deserialize(json, TypeInfo<T>(_compact));

    private T? Deserialize<T>(string json)
    {
        try
        {
            return Read<T>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return default;
        }
    }

    private static JsonTypeInfo<T> TypeInfo<T>(JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));

    private static JsonSerializerOptions MakeOptions(IJsonTypeInfoResolver records, bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = records.WithAddedModifier(InDeclarationOrder),
        };
        options.MakeReadOnly();
        return options;
    }

    private static void InDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        // The context lists each class's fields and its properties in declaration order; only the classes and the
        // two kinds can come in another order, so the listing's own order breaks every tie.
        var members = new List<(JsonPropertyInfo Property, int Depth, int Kind, int Index)>(info.Properties.Count);
        for (int i = 0; i < info.Properties.Count; i++)
        {
            var property = info.Properties[i];
            var member = property.AttributeProvider as MemberInfo;
            if (member is FieldInfo field && field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
            {
                continue;
            }

            members.Add((property, Depth(member?.DeclaringType), member is PropertyInfo ? 1 : 0, i));
        }

        members.Sort(static (a, b) =>
        {
            // An explicit [JsonPropertyOrder] still wins.
            int order = a.Property.Order.CompareTo(b.Property.Order);
            if (order == 0)
            {
                order = a.Depth.CompareTo(b.Depth);
            }

            if (order == 0)
            {
                order = a.Kind.CompareTo(b.Kind);
            }

            return order != 0 ? order : a.Index.CompareTo(b.Index);
        });
        info.Properties.Clear();
        for (int i = 0; i < members.Count; i++)
        {
            members[i].Property.Order = i;
            info.Properties.Add(members[i].Property);
        }
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }
}
