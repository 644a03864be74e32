/*
 * Checks JsonElement values one at a time against an expected kind and hands back a plain value,
 * adding an error to a shared list when the kind or range is wrong. A caller first turns an object
 * into a name-to-element dictionary with Object, then fetches elements from it and passes each to
 * a typed reader along with its path. The readers return false on failure instead of throwing, so
 * the caller can go on to the next field and collect more errors. Compound readers build on simple
 * ones: PointList calls Point, which calls Number, each extending the path by an index.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// Reads typed values out of a parsed JSON file, writing an error for anything malformed under the field's path
/// (like "walls[3].points[2]"), so that one pass over a file reports every fault in it.
/// </summary>
internal sealed class JsonFieldReader(string file, List<RoomLoadError> errors)
{
    public string File { get; } = file;

    /// <summary>
    /// Counts the whole shared list, including errors that were in it before this reader was made.
    /// To learn whether a step failed, compare the count before and after it.
    /// </summary>
    public int ErrorCount => errors.Count;

    public void Error(string path, string message) => errors.Add(new RoomLoadError(File, path, message));

    /// <summary>
    /// The root has an empty path, so its fields get no leading dot: "start" at the root,
    /// "lasers[2].from" further down.
    /// </summary>
    public static string Field(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    public static string Item(string path, int index) => $"{path}[{index}]";

    /// <summary>
    /// The fields of an object by name, after reporting every field that is not one of <paramref name="known"/>
    /// or appears twice; null (with an error) when the value is not an object at all.
    /// </summary>
    public Dictionary<string, JsonElement>? Object(JsonElement element, string path, params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object, found {Describe(element)}");
            return null;
        }

        // Ordinal comparison keeps names case-sensitive, so "Walls" does not pass for "walls".
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string fieldPath = Field(path, property.Name);
            // An unknown field is reported but does not make the result null; the known fields are
            // still returned, so their own faults can be found in the same pass.
            if (Array.IndexOf(known, property.Name) < 0)
            {
                Error(fieldPath, $"unknown field \"{property.Name}\"{Suggestion(property.Name, known)}");
            }
            else if (!fields.TryAdd(property.Name, property.Value))
            {
                // TryAdd leaves the first value in place, so later readers see the first of two
                // duplicates.
                Error(fieldPath, $"the field \"{property.Name}\" appears more than once");
            }
        }

        return fields;
    }

    /// <summary>The required field, or an error naming it.</summary>
    public bool Required(Dictionary<string, JsonElement> fields, string path, string name, out JsonElement value)
    {
        if (fields.TryGetValue(name, out value))
        {
            return true;
        }

        Error(Field(path, name), "missing");
        return false;
    }

    /// <summary>
    /// Leaves value at 0 on failure, so a caller must look at the result before using it.
    /// </summary>
    public bool Number(JsonElement element, string path, out float value)
    {
        value = 0;
        if (element.ValueKind == JsonValueKind.String)
        {
            string text = element.GetString() ?? "";
            // JSON has no literal for NaN or infinity, so a file can hold them only as text. Text
            // that parses to a non-finite double gets its own message; "12" parses to a finite one
            // and is reported as text.
            bool special = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed)
                && !double.IsFinite(parsed);
            Error(path, special ? $"must be a finite number, not {text}" : $"expected a number, found the text \"{text}\"");
            return false;
        }

        if (element.ValueKind != JsonValueKind.Number)
        {
            Error(path, $"expected a number, found {Describe(element)}");
            return false;
        }

        // The limit of 1e6 either way also keeps the cast to float below from overflowing. For
        // example, 1000000 passes and 1000001 is refused.
        if (!element.TryGetDouble(out double number) || !double.IsFinite(number) || Math.Abs(number) > 1e6)
        {
            Error(path, $"the number {element.GetRawText()} is out of range");
            return false;
        }

        value = (float)number;
        return true;
    }

    /// <summary>A number that must satisfy a rule; <paramref name="rule"/> returns what is wrong, or null.</summary>
    public bool Number(JsonElement element, string path, Func<float, string?> rule, out float value)
    {
        if (!Number(element, path, out value))
        {
            return false;
        }

        // The rule runs on the value after the cast to float, and only once the element has proved
        // to be a number in range, so one bad number yields one error.
        string? fault = rule(value);
        if (fault is not null)
        {
            Error(path, fault);
            return false;
        }

        return true;
    }

    /// <summary>An optional number with its default; false only when the field is there and wrong.</summary>
    public bool OptionalNumber(
        Dictionary<string, JsonElement> fields, string path, string name, float fallback, Func<float, string?> rule, out float value)
    {
        if (!fields.TryGetValue(name, out JsonElement element))
        {
            // The fallback is not passed through the rule; the caller must supply one that
            // satisfies it.
            value = fallback;
            return true;
        }

        return Number(element, Field(path, name), rule, out value);
    }

    public bool OptionalBool(Dictionary<string, JsonElement> fields, string path, string name, bool fallback, out bool value)
    {
        // Set before any check, so value holds the fallback both when the field is absent and when
        // it is malformed; the result tells the two apart.
        value = fallback;
        if (!fields.TryGetValue(name, out JsonElement element))
        {
            return true;
        }

        if (element.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            value = element.GetBoolean();
            return true;
        }

        Error(Field(path, name), $"expected true or false, found {Describe(element)}");
        return false;
    }

    public bool Text(JsonElement element, string path, out string value)
    {
        value = "";
        if (element.ValueKind != JsonValueKind.String)
        {
            Error(path, $"expected a text, found {Describe(element)}");
            return false;
        }

        value = element.GetString() ?? "";
        return true;
    }

    /// <summary>A point written as [x, y].</summary>
    public bool Point(JsonElement element, string path, out Vector2 point)
    {
        point = default;
        if (element.ValueKind != JsonValueKind.Array)
        {
            Error(path, $"expected a point [x, y], found {Describe(element)}");
            return false;
        }

        int length = element.GetArrayLength();
        if (length != 2)
        {
            Error(path, $"a point has 2 numbers [x, y], found {length}");
            return false;
        }

        // The single & evaluates both sides, so [“a”, “b”] reports both coordinates; && would stop
        // at the first and leave y unassigned.
        bool good = Number(element[0], Item(path, 0), out float x) & Number(element[1], Item(path, 1), out float y);
        point = new Vector2(x, y);
        return good;
    }

    /// <summary>
    /// Reads all items even after a bad one. On false the list may be partly filled with
    /// placeholder points, so it must not be used as a shape.
    /// </summary>
    public bool PointList(JsonElement element, string path, out List<Vector2> points)
    {
        points = [];
        if (!IsList(element, path))
        {
            return false;
        }

        bool good = true;
        int index = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            good &= Point(item, Item(path, index++), out Vector2 point);
            // Added even when malformed, which keeps positions in the list equal to the indices in
            // the file.
            points.Add(point);
        }

        return good;
    }

    public bool IsList(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            return true;
        }

        Error(path, $"expected a list, found {Describe(element)}");
        return false;
    }

    /// <summary>
    /// Words the value found for an error message; text and numbers are quoted as they stand, while
    /// objects and lists are only named by kind.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{element.GetString()}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>" (did you mean "x"?)" for a field differing only in letter case from a known one.</summary>
    private static string Suggestion(string name, string[] known)
    {
        // Called just for names that had no exact match, so a hit here differs in case: "Goal"
        // suggests "goal", while "gaol" suggests nothing.
        string? match = known.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        return match is null ? "" : $" (did you mean \"{match}\"?)";
    }
}
