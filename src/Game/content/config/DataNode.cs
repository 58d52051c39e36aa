/*
 * Wraps a JsonElement together with its file and path, so that reading a value and complaining
 * about it go through the same object. Readers start from a root node and step down by field or
 * list index, each step extending the path, then convert the leaf with one of the As methods. A
 * conversion checks the JSON kind first and throws a ContentLoadException instead of letting
 * JsonElement throw its own exception. Object guards the set of field names and is called apart
 * from the field lookups, which do not notice unknown or repeated fields.
 */
using System.Text.Json;

namespace Vexmoor.Game.Content.Config;

/// <summary>
/// One value of a content file with the path that names it ("cards[3].MergeCard"), so every complaint about it can
/// name the file and the field.
/// </summary>
internal readonly struct DataNode
{
    /// <summary>
    /// A JsonElement reads from its JsonDocument, so a node can be used only until that document is
    /// disposed.
    /// </summary>
    private readonly JsonElement _element;

    public DataNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }

    public string Path { get; }

    public bool IsNull => _element.ValueKind == JsonValueKind.Null;

    /// <summary>The value as the file writes it (1e12 stays 1e12), for messages.</summary>
    public string RawText => _element.ValueKind == JsonValueKind.Undefined ? "nothing" : _element.GetRawText();

    /// <summary>
    /// Only builds the exception; the caller has to throw it.
    /// </summary>
    public ContentLoadException Fail(string problem) => new(File, Path, problem);

    /// <summary>This value as an object holding no field but the given ones, each at most once.</summary>
    public DataNode Object(params string[] fields)
    {
        if (_element.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"expected an object, found {Describe(_element)}");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _element.EnumerateObject())
        {
            // The comparison is case-sensitive, so "name" is unknown where "Name" is expected.
            if (Array.IndexOf(fields, property.Name) < 0)
            {
                throw Child(property.Name).Fail($"unknown field (expected {Choices(fields)})");
            }

            // TryGetProperty would quietly take the last of two equal fields, so a repeat is
            // stopped here.
            if (!seen.Add(property.Name))
            {
                throw Child(property.Name).Fail("field given twice");
            }
        }

        return this;
    }

    /// <summary>
    /// A field written as null counts as missing, just like an absent one.
    /// </summary>
    public DataNode Required(string name)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so the kind
        // is tested before it.
        if (_element.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"expected an object, found {Describe(_element)}");
        }

        if (_element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            return new DataNode(File, Join(name), value);
        }

        // The absent field has no element, so Child supplies its path, such as "cards[3].Rank".
        throw Child(name).Fail("required field is missing");
    }

    /// <summary>The field, or none when it is absent or null.</summary>
    public DataNode? Optional(string name)
    {
        // A value that is not an object also gives none rather than an error; Object or Required
        // has to be called on the node to catch that.
        if (_element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            return new DataNode(File, Join(name), value);
        }

        return null;
    }

    public string AsString()
    {
        if (_element.ValueKind != JsonValueKind.String)
        {
            throw Fail($"expected a text, found {Describe(_element)}");
        }

        return _element.GetString() ?? "";
    }

    /// <summary>A non-empty name without surrounding spaces.</summary>
    public string AsName()
    {
        var name = AsString();
        // Surrounding white space would make a name that looks right fail its lookup: " Sword" has
        // 6 characters but 5 after Trim, so it is refused.
        if (name.Length == 0 || name.Trim().Length != name.Length)
        {
            throw Fail($"'{name}' is not a usable name");
        }

        return name;
    }

    public float AsFloat()
    {
        // A number too large for a float, such as 1e50, can parse as infinity, hence the finite
        // test.
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetSingle(out float value) || !float.IsFinite(value))
        {
            throw Fail($"expected a number, found {Describe(_element)}");
        }

        return value;
    }

    public double AsDouble()
    {
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetDouble(out double value) || !double.IsFinite(value))
        {
            throw Fail($"expected a number, found {Describe(_element)}");
        }

        return value;
    }

    public int AsInt()
    {
        // TryGetInt32 refuses fractions, exponents and values outside the int range, so 3.0 and
        // 1e2 fail as well.
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetInt32(out int value))
        {
            throw Fail($"expected a whole number, found {Describe(_element)}");
        }

        return value;
    }

    public bool AsBool() => _element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail($"expected true or false, found {Describe(_element)}"),
    };

    /// <summary>An enumeration value by its exact name; "Unknown" is refused unless allowed.</summary>
    public TEnum AsEnum<TEnum>(bool allowUnknown = false) where TEnum : struct, Enum
    {
        var names = new List<string>();
        foreach (var name in Enum.GetNames<TEnum>())
        {
            // A refused "Unknown" is left out of the list, so the messages below do not offer it
            // as a choice either.
            if (allowUnknown || name != "Unknown")
            {
                names.Add(name);
            }
        }

        if (_element.ValueKind == JsonValueKind.String)
        {
            var text = _element.GetString() ?? "";
            // Enum.Parse alone would also accept digits such as "1" and comma-separated names, so
            // the text must match a listed name first.
            if (names.Contains(text))
            {
                return Enum.Parse<TEnum>(text);
            }

            throw Fail($"unknown value '{text}' (expected {Choices(names)})");
        }

        throw Fail($"expected one of {Choices(names)}, found {Describe(_element)}");
    }

    public List<DataNode> Items()
    {
        if (_element.ValueKind != JsonValueKind.Array)
        {
            throw Fail($"expected a list, found {Describe(_element)}");
        }

        var items = new List<DataNode>(_element.GetArrayLength());
        int index = 0;
        foreach (var item in _element.EnumerateArray())
        {
            // The index counts from 0 and joins without a dot: the fourth entry of "cards" is
            // "cards[3]".
            items.Add(new DataNode(File, $"{Path}[{index}]", item));
            index++;
        }

        return items;
    }

    /// <summary>The fields of an object, by name, in file order.</summary>
    public List<KeyValuePair<string, DataNode>> Fields()
    {
        if (_element.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"expected an object, found {Describe(_element)}");
        }

        // Null values and repeated names are kept here, unlike in Optional, which turns null into
        // none.
        var fields = new List<KeyValuePair<string, DataNode>>();
        foreach (var property in _element.EnumerateObject())
        {
            fields.Add(new(property.Name, new DataNode(File, Join(property.Name), property.Value)));
        }

        return fields;
    }

    /// <summary>
    /// The node has a path but an undefined element, so it serves for Fail; reading a value from it
    /// fails with "found nothing".
    /// </summary>
    public DataNode Child(string name) => new(File, Join(name), default);

    /// <summary>
    /// An empty path belongs to the root, whose fields get no leading dot: "cards", then
    /// "cards[3].MergeCard".
    /// </summary>
    private string Join(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// Objects and lists are named only by kind, which keeps the message short; texts and numbers
    /// are shown as values.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Undefined => "nothing",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"'{element.GetString()}'",
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    /// <summary>
    /// Three names read "A, B or C", two read "A or B".
    /// </summary>
    private static string Choices(IReadOnlyList<string> names) => names.Count switch
    {
        0 => "nothing",
        1 => names[0],
        _ => string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1],
    };
}
