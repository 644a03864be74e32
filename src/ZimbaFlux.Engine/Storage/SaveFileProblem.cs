namespace ZimbaFlux.Engine.Storage;

/// <summary>Why a save file could not be used; <see cref="None"/> when it could.</summary>
public enum SaveFileProblem
{
    None,

    /// <summary>The file has no bytes at all.</summary>
    Empty,

    /// <summary>The file starts like a save file but stops before its header and seal are complete.</summary>
    Truncated,

    /// <summary>The file does not start with the save-file signature.</summary>
    NotASaveFile,

    /// <summary>A save file of a format this build does not know.</summary>
    UnsupportedVersion,

    /// <summary>Larger than any save file could be; not read.</summary>
    TooLarge,

    /// <summary>The seal does not verify: the bytes were altered or another pass phrase sealed them.</summary>
    FailedAuthentication,

    /// <summary>The seal verifies but the contents are not a list of keys and values this build can read.</summary>
    MalformedContent,

    /// <summary>Reading the file failed (see <see cref="SaveFileStatus.Unavailable"/>).</summary>
    ReadError,

    /// <summary>A named pipe, a device, a socket or a folder is in the file's place; it is never opened.</summary>
    NotAPlainFile,
}
