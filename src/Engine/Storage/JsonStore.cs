using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.Storage;

/// <summary>
/// JSON for plain records: public fields and properties (and members marked [JsonInclude]), base class members
/// first, each class's fields before its properties, in declaration order. Fields marked [NonSerialized] and
/// constants are left out. Keys missing from the text keep the values the constructor set; unknown keys are ignored.
/// </summary>
public static class JsonStore
{
    public static readonly JsonSerializerOptions Compact = MakeOptions(indented: false);

    public static readonly JsonSerializerOptions Indented = MakeOptions(indented: true);

    /// <summary>The record as JSON text, compact unless asked; null (with an error in the log) when it cannot be written.</summary>
    public static string? Serialize<T>(T value, bool indented = false)
    {
        try
        {
            return JsonSerializer.Serialize(value, indented ? Indented : Compact);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            Log.Error($"Could not write {typeof(T).Name} as JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>Parses a record; false for empty, malformed or mistyped text. Logs nothing: the caller knows what the text was.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    private static JsonSerializerOptions MakeOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InDeclarationOrder } },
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

        var members = new List<JsonPropertyInfo>(info.Properties.Count);
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is FieldInfo field && field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
            {
                continue;
            }

            members.Add(property);
        }

        members.Sort(CompareDeclaration);
        info.Properties.Clear();
        for (int i = 0; i < members.Count; i++)
        {
            members[i].Order = i;
            info.Properties.Add(members[i]);
        }
    }

    private static int CompareDeclaration(JsonPropertyInfo a, JsonPropertyInfo b)
    {
        // An explicit [JsonPropertyOrder] still wins.
        int byOrder = a.Order.CompareTo(b.Order);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var memberA = a.AttributeProvider as MemberInfo;
        var memberB = b.AttributeProvider as MemberInfo;
        if (memberA is null || memberB is null)
        {
            return 0;
        }

        int byDepth = Depth(memberA.DeclaringType).CompareTo(Depth(memberB.DeclaringType));
        if (byDepth != 0)
        {
            return byDepth;
        }

        int byKind = (memberA is FieldInfo ? 0 : 1).CompareTo(memberB is FieldInfo ? 0 : 1);
        return byKind != 0 ? byKind : memberA.MetadataToken.CompareTo(memberB.MetadataToken);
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
