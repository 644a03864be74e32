namespace ZimbaFlux.Engine.Storage;

/// <summary>What the library found when it looked at a save file.</summary>
public enum SaveFileStatus
{
    /// <summary>There is no file yet: a first run. Every key is missing; the first save creates it.</summary>
    Missing,

    /// <summary>The file was read, decrypted and verified.</summary>
    Readable,

    /// <summary>
    /// The file is there but is not a save file this pass phrase can open (damaged, truncated, empty,
    /// someone else's, or sealed with another pass phrase). The library never writes over it.
    /// </summary>
    Damaged,

    /// <summary>The file could not be read at all (permissions, a folder in its place, an I/O error).</summary>
    Unavailable,
}
