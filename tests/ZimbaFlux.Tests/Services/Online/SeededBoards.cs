using System.Globalization;
using ZimbaFlux.Game.Online;
using ZimbaFlux.Server;
using ZimbaFlux.Server.Boards;
using ZimbaFlux.Server.Storage;

namespace ZimbaFlux.Tests.Services.Online;

/// <summary>
/// Other players on a leaderboard server's boards, written into its database before it starts (it builds its ranks
/// from there), each with one score made now: a board with rows of others around the test's player, without playing
/// a game for each of them.
/// </summary>
public static class SeededBoards
{
    public static async Task SeedAsync(string serverDir, IEnumerable<(string Name, long Score)> players)
    {
        await using var database = Database.Open(new ServerSettings { DataDir = serverDir });
        await Schema.MigrateAsync(database);
        await using var connection = await database.OpenAsync();
        var now = DateTimeOffset.UtcNow;
        var n = 0;
        foreach (var (name, score) in players)
        {
            var row = Sql.NewId();
            await connection.RunAsync(
                "INSERT INTO players (id, public_id, name, name_key, public_key, created_at) VALUES (@id, @pid, @name, @key, 'none', @t)", null,
                ("@id", row), ("@pid", (++n).ToString("x32", CultureInfo.InvariantCulture)), ("@name", name), ("@key", PlayerName.Key(name)), ("@t", Sql.NowMilliseconds()));
            await using var transaction = await connection.BeginTransactionAsync();
            await BoardStore.RecordAsync(connection, transaction, row, score, now);
            await transaction.CommitAsync();
        }
    }

    /// <summary>Players named after the alphabet, the first with the highest score, one point apart down to <paramref name="lowest"/>.</summary>
    public static IEnumerable<(string Name, long Score)> Named(int count, long lowest) =>
        Named(Enumerable.Range(0, count).Select(i => lowest + count - 1 - i));

    /// <summary>Players named after the alphabet with these scores, in this order.</summary>
    public static IEnumerable<(string Name, long Score)> Named(IEnumerable<long> scores) => names.Zip(scores);

    private static readonly string[] names = ["Ada", "Bram", "Cleo", "Dara", "Emil", "Fern", "Gus", "Hana", "Ivo", "Juno", "Kai", "Lena", "Milo", "Nia", "Otto", "Pia"];
}
