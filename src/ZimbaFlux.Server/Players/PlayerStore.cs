using System.Data.Common;
using ZimbaFlux.Game.Online;
using ZimbaFlux.Server.Storage;

namespace ZimbaFlux.Server.Players;

/// <summary>A registered player: the server's own row id, the id the player is known by, the name and the public key.</summary>
public sealed record Player(long RowId, string Id, string Name, string PublicKey);

/// <summary>Players by their id; registration keeps the public half of the device's key and nothing else.</summary>
public sealed class PlayerStore(Database database)
{
    public enum Outcome { Registered, AlreadyRegistered, NameTaken, KeyTaken }

    /// <summary>
    /// Registers a player whose name and key were checked. The same key under the same name again is the same
    /// player (a device that did not hear the first answer asks again).
    /// </summary>
    public async Task<(Outcome Outcome, Player? Player)> RegisterAsync(string id, string name, string publicKey)
    {
        await using var connection = await database.OpenAsync();
        var existing = await FindAsync(connection, id);
        if (existing != null) return existing.Name == name ? (Outcome.AlreadyRegistered, existing) : (Outcome.KeyTaken, existing);
        var player = new Player(Sql.NewId(), id, name, publicKey);
        try
        {
            await connection.RunAsync(
                "INSERT INTO players (id, public_id, name, name_key, public_key, created_at) VALUES (@id, @pid, @name, @key, @pk, @t)", null,
                ("@id", player.RowId), ("@pid", id), ("@name", name), ("@key", PlayerName.Key(name)), ("@pk", publicKey), ("@t", Sql.NowMilliseconds()));
            return (Outcome.Registered, player);
        }
        catch (DbException e) when (Database.IsUniqueViolation(e))
        {
            // Two devices at once: the key's row won, or the name is someone else's.
            var raced = await FindAsync(connection, id);
            if (raced != null) return raced.Name == name ? (Outcome.AlreadyRegistered, raced) : (Outcome.KeyTaken, raced);
            return (Outcome.NameTaken, null);
        }
    }

    public async Task<Player?> FindAsync(string id)
    {
        await using var connection = await database.OpenAsync();
        return await FindAsync(connection, id);
    }

    private static async Task<Player?> FindAsync(DbConnection connection, string id)
    {
        await using var command = connection.Command("SELECT id, name, public_key FROM players WHERE public_id = @pid").With("@pid", id);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? new Player(reader.GetInt64(0), id, reader.GetString(1), reader.GetString(2)) : null;
    }
}
