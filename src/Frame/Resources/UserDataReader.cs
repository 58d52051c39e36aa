using System.Text.Json;

namespace Vexmoor.Frame.Resources;

/// <summary>
/// Reads the stored user record entry by entry, so one entry of the wrong kind costs only that entry: it is named
/// in <c>problems</c> and left out (its key then reads as its default), and every other value is kept. Every number
/// goes through <see cref="StoredNumberRule"/>: one it refuses is named with the text the record holds and replaced.
/// Keys the record does not know are ignored.
/// </summary>
public static class UserDataReader
{
    /// <summary>The record, or null when the text is no JSON object at all; <paramref name="problems"/> names each entry left out or replaced, with what it reads as.</summary>
    public static UserData? Read(string text, List<string> problems) => Read(text, problems, StoredNumberKeys.None);

    /// <summary>As <see cref="Read(string, List{string})"/>, reading the game's level and coins (<paramref name="keys"/>) by their own limits.</summary>
    public static UserData? Read(string text, List<string> problems, StoredNumberKeys keys)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var data = new UserData();
            if (root.TryGetProperty(nameof(UserData.Name), out var name))
            {
                if (name.ValueKind == JsonValueKind.String)
                {
                    data.Name = name.GetString() ?? string.Empty;
                }
                else if (name.ValueKind != JsonValueKind.Null)
                {
                    problems.Add($"\"Name\" is {Describe(name)}, not a text; it reads as its default");
                }
            }

            if (root.TryGetProperty(nameof(UserData.Resources), out var resources) && resources.ValueKind != JsonValueKind.Null)
            {
                if (resources.ValueKind != JsonValueKind.Array)
                {
                    problems.Add($"\"Resources\" is {Describe(resources)}, not a list; it reads as its default");
                    return data;
                }

                int index = 0;
                foreach (var entry in resources.EnumerateArray())
                {
                    bool read = ReadEntry(entry, keys, out var resource, out string problem);
                    if (resource is not null)
                    {
                        data.Resources.Add(resource);
                    }

                    if (!read && problem.Length > 0)
                    {
                        problems.Add($"entry {index} {problem}");
                    }

                    index++;
                }
            }

            return data;
        }
    }

    /// <summary>True for an entry read as it stands; false with a problem when it is left out (resource null) or replaced.</summary>
    private static bool ReadEntry(JsonElement entry, StoredNumberKeys keys, out ResourceData? resource, out string problem)
    {
        resource = null;
        if (entry.ValueKind == JsonValueKind.Null)
        {
            problem = string.Empty;
            return false;
        }

        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = $"is {Describe(entry)}, not an entry";
            return false;
        }

        if (!entry.TryGetProperty(nameof(ResourceData.Id), out var id) || id.ValueKind != JsonValueKind.String)
        {
            problem = "has no \"Id\" text";
            return false;
        }

        string key = id.GetString() ?? string.Empty;
        double value = 0;
        if (entry.TryGetProperty(nameof(ResourceData.Value), out var number) && !TryGetNumber(number, out value))
        {
            problem = $"('{key}') has the value {Describe(number)}, not a number; it reads as its default";
            return false;
        }

        if (number.ValueKind != JsonValueKind.Undefined && !StoredNumberRule.Check(key, value, Describe(number), keys, out double? replacement, out string refused))
        {
            problem = $"('{key}') {refused}";
            if (replacement is double replaced)
            {
                resource = new ResourceData(key, replaced);
            }

            return false;
        }

        resource = new ResourceData(key, value);
        problem = string.Empty;
        return true;
    }

    // As the record is written: plain numbers, and "NaN" or "Infinity" as texts.
    private static bool TryGetNumber(JsonElement element, out double value)
    {
        value = 0;
        return element.ValueKind switch
        {
            JsonValueKind.Number => element.TryGetDouble(out value) || ParseBeyondRange(element, out value),
            JsonValueKind.String => element.GetString() switch
            {
                "NaN" => Set(double.NaN, out value),
                "Infinity" => Set(double.PositiveInfinity, out value),
                "-Infinity" => Set(double.NegativeInfinity, out value),
                _ => false,
            },
            _ => false,
        };
    }

    // A number too large for a double (1e400) is kept as the infinity it stands for, so the rule can clamp it.
    private static bool ParseBeyondRange(JsonElement element, out double value) =>
        double.TryParse(element.GetRawText(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value);

    private static bool Set(double number, out double value)
    {
        value = number;
        return true;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"\"{value.GetString()}\"",
        _ => value.GetRawText(),
    };
}
