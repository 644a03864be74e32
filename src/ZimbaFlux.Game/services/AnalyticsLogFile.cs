namespace ZimbaFlux.Game;

/// <summary>
/// The analytics log of a data folder read back, older file first: every whole, well-formed line in order, and how
/// many were not (a line cut off by a killed run, or one damaged some other way), which are passed over.
/// </summary>
public sealed class AnalyticsLogFile
{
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
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            files++;
            string text;
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                using var reader = new StreamReader(stream);
                text = reader.ReadToEnd();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var raw in text.Split('\n'))
            {
                if (raw.Length == 0) continue;
                if (AnalyticsLine.Parse(raw) is { } line) lines.Add(line);
                else unreadable++;
            }
        }
        return new AnalyticsLogFile(lines, unreadable, files);
    }
}
