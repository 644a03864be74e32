/*
 * Wraps one JSON object and hands out its fields as checked values, turning content of the wrong
 * shape into a CatalogContentException. Parse makes the reader for the root; Object and Objects
 * make child readers whose paths extend their parent's. The typed getters go through Require,
 * which records the name and refuses a missing field, while their fallback forms first ask Has.
 * The caller reads every field it knows and calls Finish last, once for each reader, since a child
 * keeps its own record of names.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
namespace ZimbaFlux.Game.Catalog;

/// <summary>
/// Reads one JSON object of catalog content, knowing the file and the path it came from, so every error names both.
/// It also remembers which fields were read: <see cref="Finish"/> rejects any field nobody asked for, which catches
/// misspelt names instead of silently ignoring them.
/// </summary>
internal sealed class ContentReader
{
    private readonly JsonElement element;
    /// <summary>
    /// Names are compared exactly, case included, as JSON property names are: "Id" does not count
    /// as a read of "id".
    /// </summary>
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public ContentReader(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        // Every later lookup relies on this check, because TryGetProperty throws
        // InvalidOperationException on an element that is not an object.
        if (element.ValueKind != JsonValueKind.Object) throw new CatalogContentException($"{file}: {path}: expected an object.");
        this.element = element;
    }

    public string File { get; }
    public string Path { get; }

    public static ContentReader Parse(string file, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The document is disposed on return, so the root is cloned; without the copy, later
            // reads would throw ObjectDisposedException.
            return new ContentReader(file, "$", document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match what an editor shows.
            throw new CatalogContentException($"{file}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    /// <summary>
    /// A null value counts as absent. Asking does not mark the field as read; the getter called
    /// next does that.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public CatalogContentException Error(string name, string message) => new($"{File}: {Path}.{name}: {message}");

    public float Float(string name) => Number(Require(name), name);

    /// <summary>
    /// The fallback covers only an absent or null field. A value of the wrong type still fails, as
    /// it does in the other getters with a fallback.
    /// </summary>
    public float Float(string name, float fallback) => Has(name) ? Float(name) : Mark(name, fallback);

    public int Int(string name)
    {
        var v = Require(name);
        // The kind is tested first because TryGetInt32 throws on a value that is not a number; it
        // returns false for 2.5 or for a number beyond 32 bits.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Error(name, $"expected a whole number, found {Show(v)}.");
        return i;
    }

    public int Int(string name, int fallback) => Has(name) ? Int(name) : Mark(name, fallback);

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name)) return Mark(name, fallback);
        var v = Require(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"expected true or false, found {Show(v)}."),
        };
    }

    public string String(string name)
    {
        var v = Require(name);
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"expected text, found {Show(v)}.");
        return v.GetString()!;
    }

    public string String(string name, string fallback) => Has(name) ? String(name) : Mark(name, fallback);

    public T Enum<T>(string name, T fallback) where T : struct, Enum
    {
        if (!Has(name)) return Mark(name, fallback);
        var text = String(name);
        // TryParse also accepts digits and comma-separated names. IsDefined refuses values the
        // enum lacks, and the int test refuses digits such as "1" even when they match a member,
        // so content must use names in their exact case.
        if (!System.Enum.TryParse<T>(text, false, out var value) || !System.Enum.IsDefined(value) || int.TryParse(text, out _))
            throw Error(name, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}.");
        return value;
    }

    public Vector4 Color(string name) => ParseColor(Require(name), name);

    public Vector4 Color(string name, Vector4 fallback) => Has(name) ? Color(name) : Mark(name, fallback);

    public Vector4[] Colors(string name)
    {
        var v = Require(name);
        // A single colour may stand without brackets and becomes a list of one.
        if (v.ValueKind == JsonValueKind.String) return [ParseColor(v, name)];
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) throw Error(name, "expected a colour or a list of colours.");
        var colors = new Vector4[v.GetArrayLength()];
        var i = 0;
        // The index on the left is taken before ParseColor runs, so i has already moved on, and i
        // - 1 names the element being stored: the first goes to slot 0 and is reported as name[0].
        foreach (var item in v.EnumerateArray()) colors[i++] = ParseColor(item, $"{name}[{i - 1}]");
        return colors;
    }

    public Vector2 Vector2(string name) => ToVector2(Numbers(name, 2));

    public Vector2 Vector2(string name, Vector2 fallback) => Has(name) ? Vector2(name) : Mark(name, fallback);

    public Vector3 Vector3(string name) => ToVector3(Numbers(name, 3));

    public Vector3 Vector3(string name, Vector3 fallback) => Has(name) ? Vector3(name) : Mark(name, fallback);

    /// <summary>A list of numbers.</summary>
    public float[] Floats(string name, int minimum)
    {
        var v = Require(name);
        // With a minimum of 0 an empty list passes; there is no upper limit.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < minimum) throw Error(name, $"expected a list of at least {minimum} numbers.");
        var numbers = new float[v.GetArrayLength()];
        var i = 0;
        foreach (var item in v.EnumerateArray()) numbers[i++] = Number(item, name);
        return numbers;
    }

    /// <summary>A list of points, each [x, y].</summary>
    public Vector2[] Points(string name, int minimum)
    {
        var v = Require(name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < minimum) throw Error(name, $"expected a list of at least {minimum} points.");
        var points = new Vector2[v.GetArrayLength()];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var field = $"{name}[{i}]";
            // The length is checked before item[0] and item[1] are indexed, and the error names
            // the point, such as name[2], rather than the whole list.
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2) throw Error(field, "expected [x, y].");
            points[i++] = new Vector2(Number(item[0], field), Number(item[1], field));
        }
        return points;
    }

    /// <summary>
    /// Marks the name in this reader only; the fields inside are checked when the caller finishes
    /// the returned reader.
    /// </summary>
    public ContentReader Object(string name) => new(File, $"{Path}.{name}", Require(name));

    public List<ContentReader> Objects(string name)
    {
        var v = Require(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, "expected a list.");
        var list = new List<ContentReader>(v.GetArrayLength());
        var i = 0;
        // The position goes into the path, so an error in the second entry under the root reads
        // "$.name[1]".
        foreach (var item in v.EnumerateArray()) list.Add(new ContentReader(File, $"{Path}.{name}[{i++}]", item));
        return list;
    }

    public List<ContentReader> Objects(string name, bool optional) =>
        optional && !Has(name) ? Mark(name, new List<ContentReader>()) : Objects(name);

    /// <summary>Rejects fields that were never read.</summary>
    public void Finish()
    {
        // Looks at this object's own properties only and stops at the first unknown one, so it
        // must run after the last read.
        foreach (var property in element.EnumerateObject())
            if (!read.Contains(property.Name)) throw Error(property.Name, "unknown field.");
    }

    /// <summary>
    /// Records a name whose fallback is used. This matters for a field written as null: Has calls
    /// it absent, yet Finish still meets it and would otherwise reject it as unknown.
    /// </summary>
    private T Mark<T>(string name, T value)
    {
        read.Add(name);
        return value;
    }

    private JsonElement Require(string name)
    {
        read.Add(name);
        if (!element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Error(name, "missing.");
        return v;
    }

    private float Number(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Error(name, $"expected a number, found {Show(v)}.");
        var d = v.GetDouble();
        // Both limits are included: 1000000 passes and 1000001 fails. The test runs on the double,
        // before the narrowing to float.
        if (!double.IsFinite(d) || Math.Abs(d) > 1e6) throw Error(name, $"{d.ToString(CultureInfo.InvariantCulture)} is out of range.");
        return (float)d;
    }

    private float[] Numbers(string name, int count)
    {
        var v = Require(name);
        // The count must match exactly, which lets ToVector2 and ToVector3 index the result
        // without a check of their own.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw Error(name, $"expected a list of {count} numbers.");
        var numbers = new float[count];
        var i = 0;
        foreach (var item in v.EnumerateArray()) numbers[i++] = Number(item, name);
        return numbers;
    }

    private Vector4 ParseColor(JsonElement v, string name)
    {
        // The kind test comes first because GetString throws on a number or a list.
        if (v.ValueKind != JsonValueKind.String || !Engine.Rendering.Color.TryParseHex(v.GetString(), out var color))
            throw Error(name, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Show(v)}.");
        return color.ToVector4();
    }

    private static Vector2 ToVector2(float[] n) => new(n[0], n[1]);

    private static Vector3 ToVector3(float[] n) => new(n[0], n[1], n[2]);

    /// <summary>
    /// Text is quoted and other values appear as written in the JSON, so an error tells "5" from 5.
    /// </summary>
    private static string Show(JsonElement v) => v.ValueKind == JsonValueKind.String ? $"\"{v.GetString()}\"" : v.GetRawText();
}
