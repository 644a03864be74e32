using System.Globalization;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Game.Data;

// Checked reads: a saved value the game cannot use (of another type, or outside what the game has) is set back to its
// first-run value, said once on standard error and in the crash log, naming the key, and the repaired value is written
// with the next write of the file. A missing key gives the missing value as ever, where that value can be used.
public sealed partial class StorageManager
{
    private const string WHOLE_NUMBER = "a 32-bit whole number";

    private readonly HashSet<string> repairedKeys = new(StringComparer.Ordinal);

    /// <summary>The keys set back to their first-run values in this run.</summary>
    public IReadOnlyCollection<string> RepairedKeys => repairedKeys;

    public int LoadInt(string _key, int _firstRun, SaveRule<int> _rule) =>
        Checked(_key, SaveValueType.Int, static v => v.AsInt(), _firstRun, _rule, SaveValue.FromInt);

    public long LoadLong(string _key, long _firstRun, SaveRule<long> _rule) =>
        Checked(_key, SaveValueType.Long, static v => v.AsLong(), _firstRun, _rule, SaveValue.FromLong);

    public float LoadFloat(string _key, float _firstRun, SaveRule<float> _rule) =>
        Checked(_key, SaveValueType.Float, static v => v.AsFloat(), _firstRun, _rule, SaveValue.FromFloat);

    /// <summary>Missing, it is off, as ever; stored as anything but on or off, it is <paramref name="_firstRun"/>.</summary>
    public bool LoadBool(string _key, bool _firstRun) =>
        Checked(_key, SaveValueType.Bool, static v => v.AsBool(), _firstRun, OnOrOff, SaveValue.FromBool);

    /// <summary>Missing, there is no list, as ever; stored as anything but a list the rule allows, a new empty list.</summary>
    public List<bool>? LoadList(string _key, SaveRule<List<bool>?> _rule) =>
        Checked(_key, SaveValueType.BoolList, static v => v.AsBoolList(), [], _rule, static l => SaveValue.FromBoolList(l));

    private static readonly SaveRule<bool> OnOrOff = new(static _ => true, "on or off");

    private T Checked<T>(string _key, SaveValueType _type, Func<SaveValue, T> _read, T _firstRun, SaveRule<T> _rule, Func<T, SaveValue> _store)
    {
        var stored = Load(_key);
        var value = _read(stored);
        if (stored.IsMissing)
            return _rule.Allows(value) ? value : Repair(_key, $"is missing, and {Shown(value)} is not {_rule.Needs}", _firstRun, _store);
        if (!stored.ReadsAs(_type))
            return Repair(_key, $"holds {Described(stored)}, where {(_type == SaveValueType.Int ? WHOLE_NUMBER : _rule.Needs)} belongs", _firstRun, _store);
        return _rule.Allows(value) ? value : Repair(_key, $"holds {Shown(value)}, which is not {_rule.Needs}", _firstRun, _store);
    }

    private T Repair<T>(string _key, string _why, T _firstRun, Func<T, SaveValue> _store)
    {
        if (repairedKeys.Add(_key)) GameLog.Record($"The save file's '{_key}' {_why}: it is set back to {Shown(_firstRun)}, its first-run value.");
        var repaired = _store(_firstRun);
        SaveSoon(() => Save(_key, repaired));
        return _firstRun;
    }

    private static string Shown<T>(T _value) => _value switch
    {
        bool on => on ? "on" : "off",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        List<bool> { Count: 0 } => "an empty list",
        List<bool> l => $"a list of {l.Count}",
        null => "no list",
        _ => "a value",
    };

    // What is stored, without its contents where they are text: a save may hold anything.
    private static string Described(SaveValue _stored) => _stored.Type switch
    {
        SaveValueType.Int or SaveValueType.Long => Shown(_stored.AsLong()),
        SaveValueType.ULong => Shown(_stored.AsULong()),
        SaveValueType.Float => Shown(_stored.AsFloat()),
        SaveValueType.Bool => "an on/off value",
        SaveValueType.String => "a text",
        SaveValueType.Vector3 => "a vector",
        SaveValueType.BoolList => "a list",
        _ => "nothing",
    };
}
