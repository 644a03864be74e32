namespace ZimbaFlux.Engine.Storage;

/// <summary>The kinds of value a save file holds under a key. The number is what the file stores.</summary>
public enum SaveValueType : byte
{
    /// <summary>No value: the key is not in the file (or the file could not be read).</summary>
    None = 0,
    Int = 1,
    Long = 2,
    ULong = 3,
    Float = 4,
    Bool = 5,
    String = 6,
    Vector3 = 7,
    BoolList = 8,
}
