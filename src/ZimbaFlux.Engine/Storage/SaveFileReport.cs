namespace ZimbaFlux.Engine.Storage;

/// <summary>The state of a save file as the library last read it.</summary>
public readonly record struct SaveFileReport(SaveFileStatus Status, SaveFileProblem Problem)
{
    public static SaveFileReport Missing => new(SaveFileStatus.Missing, SaveFileProblem.None);
    public static SaveFileReport Readable => new(SaveFileStatus.Readable, SaveFileProblem.None);
    public static SaveFileReport Damaged(SaveFileProblem problem) => new(SaveFileStatus.Damaged, problem);
    public static SaveFileReport Unavailable => new(SaveFileStatus.Unavailable, SaveFileProblem.ReadError);
    public static SaveFileReport NotAPlainFile => new(SaveFileStatus.Unavailable, SaveFileProblem.NotAPlainFile);

    /// <summary>True when saves may go ahead: the file is readable or does not exist yet.</summary>
    public bool IsUsable => Status is SaveFileStatus.Readable or SaveFileStatus.Missing;
}
