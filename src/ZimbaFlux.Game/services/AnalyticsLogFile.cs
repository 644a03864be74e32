using ZimbaFlux.Engine.Storage;
namespace ZimbaFlux.Game.Services;

/// <summary>
/// The analytics log of a data folder read back, older file first: every whole, well-formed line in order, and how
/// many were not (a line cut off by a killed run, or one damaged some other way), which are passed over.
/// </summary>
public sealed class AnalyticsLogFile
{
    /// <summary>A log file is begun anew at its cap (a mebibyte); one far past it is not the game's and is not read.</summary>
    public const long MAX_FILE_BYTES = 16 * 1024 * 1024;

    private AnalyticsLogFile(List<AnalyticsLine> lines, int unreadable, int files)
    {
        Lines = lines;
        Unreadable = unreadable;
        Files = files;
    }

    public IReadOnlyList<AnalyticsLine> Lines { get; }

    public int Unreadable { get; }

    public int Files { get; }

    public static AnalyticsLogFile Read(string folder)
    {
        var lines = new List<AnalyticsLine>();
        var unreadable = 0;
        var files = 0;
        foreach (var name in new[] { LocalAnalyticsService.OLDER_FILE_NAME, LocalAnalyticsService.FILE_NAME })
        {
            var read = PlainFile.Read(Path.Combine(folder, name), MAX_FILE_BYTES);
            if (read.Status == PlainFileStatus.Missing) continue;
            files++;
            if (!read.IsRead) continue;
            foreach (var raw in read.Text.Split('\n'))
            {
                if (raw.Length == 0) continue;
                if (AnalyticsLine.Parse(raw) is { } line) lines.Add(line);
                else unreadable++;
            }
        }
        return new AnalyticsLogFile(lines, unreadable, files);
    }
}
