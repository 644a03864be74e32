using System.Data.Common;

namespace ZimbaFlux.Server.Storage;

/// <summary>Commands with named parameters (@name), so that nothing from outside is ever part of the SQL text.</summary>
public static class Sql
{
    public static DbCommand Command(this DbConnection connection, string text, DbTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        command.Transaction = transaction;
        return command;
    }

    public static DbCommand With(this DbCommand command, string name, object? value)
    {
        var p = command.CreateParameter();
        p.ParameterName = name;
        p.Value = value ?? DBNull.Value;
        command.Parameters.Add(p);
        return command;
    }

    public static async Task<int> RunAsync(this DbConnection connection, string text, DbTransaction? transaction = null,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = connection.Command(text, transaction);
        foreach (var (name, value) in parameters) command.With(name, value);
        return await command.ExecuteNonQueryAsync();
    }

    public static long NowMilliseconds() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>A new row id: random, positive and 63 bits, so that rows made on many machines neither collide nor crowd one range.</summary>
    public static long NewId() => System.Security.Cryptography.RandomNumberGenerator.GetInt32(1, int.MaxValue) * (1L << 31)
        + System.Security.Cryptography.RandomNumberGenerator.GetInt32(0, int.MaxValue);
}
