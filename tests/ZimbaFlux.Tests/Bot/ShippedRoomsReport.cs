using ZimbaFlux.Game.Bot;
namespace ZimbaFlux.Tests.Bot;

/// <summary>
/// One --verify-rooms check of every shipped room by its stored plan at its five starts, made once for all the tests
/// that read it. The difficulty is not measured again here (that is some twenty-four plays a room): the tests read the
/// measures stored beside the plans, and measure a few rooms afresh to see that the stored ones still hold. It takes
/// every core: it is the longest single piece of the run, and the machine's scheduler shares the cores by threads.
/// </summary>
internal static class ShippedRoomsReport
{
    private static readonly Lazy<(RoomsReport Report, string Text)> made = new(() =>
    {
        var output = new StringWriter();
        var report = RoomVerifier.VerifyAll(output, difficultyPlays: 0, cores: Environment.ProcessorCount);
        return (report, output.ToString());
    });

    /// <summary>How many plays the bot's tests run at once.</summary>
    public static int HalfTheCores => Math.Max(1, Environment.ProcessorCount / 2);

    public static RoomsReport Report => made.Value.Report;

    /// <summary>What the check printed, for failure messages.</summary>
    public static string Text => made.Value.Text;

    public static string[] Lines => Text.TrimEnd().Split('\n');
}
