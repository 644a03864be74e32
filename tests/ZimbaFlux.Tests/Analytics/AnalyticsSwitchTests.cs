/*
 * Feeds AnalyticsSwitch.IsOn pairs of environment variable and settings file, and checks both the
 * answer and the warning text. The settings folder, the warnings writer and the variable belong to
 * the whole process, so the theory saves them, sets its own, and restores them in a finally block,
 * with a GameSettings.Reload after each change of folder. The last test repeats the unreadable
 * case in the real program.
 */
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Analytics;

/// <summary>
/// The switch that turns usage events off, from the environment or the settings file: it says on or off, and a value
/// it cannot read keeps analytics off and is said, naming the variable or the field.
/// </summary>
[Collection(ProcessWide.NAME)] // the environment and the settings folder are the process's
public class AnalyticsSwitchTests
{
    private const string VARIABLE = GameSettings.ENVIRONMENT_PREFIX + AnalyticsSwitch.SETTING;

    /// <summary>
    /// Case and surrounding spaces do not matter. The variable wins over the file even when it
    /// cannot be read: "maybe" with a file saying "on" gives off and does not fall back. In the
    /// file only a text counts, so a JSON false gives off but is warned about.
    /// </summary>
    public static TheoryData<string?, string?, bool, string> Values => new()
    {
        // environment, settings file, on, said
        { null, null, true, "" },
        { "on", null, true, "" },
        { " Yes ", null, true, "" },
        { "1", """{ "ANALYTICS": "off" }""", true, "" },
        { "off", null, false, "" },
        { "DISABLED", null, false, "" },
        { "0", null, false, "" },
        { "maybe", null, false, VARIABLE },
        { "maybe", """{ "ANALYTICS": "on" }""", false, VARIABLE },
        { null, """{ "ANALYTICS": "no" }""", false, "" },
        { null, """{ "ANALYTICS": "of" }""", false, "the field \"ANALYTICS\"" },
        { null, """{ "ANALYTICS": false }""", false, "the field \"ANALYTICS\"" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_switch_says_on_or_off_and_a_value_it_cannot_read_keeps_analytics_off_and_is_said(string? variable, string? file, bool on, string said)
    {
        using var dir = new TempDir();
        if (file != null) File.WriteAllText(Path.Combine(dir.Path, GameSettings.FILE_NAME), file);
        var previous = (GameSettings.SettingsFolder, GameSettings.Warnings, Environment.GetEnvironmentVariable(VARIABLE));
        var warnings = new StringWriter();
        try
        {
            (GameSettings.SettingsFolder, GameSettings.Warnings) = (dir.Path, warnings);
            // Settings already read would otherwise stay in use, and the file in the temporary
            // folder would have no effect.
            GameSettings.Reload();
            // A null value removes the variable, which gives the rows where only the file, or
            // nothing, speaks.
            Environment.SetEnvironmentVariable(VARIABLE, variable);

            Assert.Equal(on, AnalyticsSwitch.IsOn());

            if (said.Length == 0) Assert.Equal("", warnings.ToString());
            else
            {
                Assert.Contains(said, warnings.ToString());
                Assert.Contains("on or off", warnings.ToString());
                Assert.Contains("ANALYTICS is off", warnings.ToString());
                if (variable is { Length: > 0 }) Assert.DoesNotContain(variable, warnings.ToString()); // never the value itself
            }
        }
        finally
        {
            (GameSettings.SettingsFolder, GameSettings.Warnings) = (previous.SettingsFolder, previous.Warnings);
            // If the variable was not set before, the saved value is null and this removes it
            // again.
            Environment.SetEnvironmentVariable(VARIABLE, previous.Item3);
            // Must follow the return to the old folder, or later tests would go on with this row's
            // settings.
            GameSettings.Reload();
        }
    }

    [Fact]
    public void The_program_with_a_value_it_cannot_read_keeps_no_analytics_and_names_the_variable()
    {
        using var dir = new TempDir();
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), new Dictionary<string, string?> { [VARIABLE] = "maybe" },
            "--headless", "--frames", "300", "--data-dir", dir.Path);

        // An unreadable value does not stop the game: it runs its frames, exits with 0 and names
        // the variable on the error stream.
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains(VARIABLE, run.Error);
        Assert.False(File.Exists(Path.Combine(dir.Path, LocalAnalyticsService.FILE_NAME)), "analytics was kept");
    }
}
