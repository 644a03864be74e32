namespace ZimbaFlux.Server.Api;

/// <summary>POST /api/v1/players: a name, the public half of the device's key, and the key's signature of both.</summary>
public sealed record RegistrationRequest(string? Name, string? PublicKey, string? Signature);

public sealed record PlayerAnswer(string Id, string Name);

/// <summary>An accepted game: its id, score, and the player's rank on each board after it.</summary>
public sealed record AcceptedAnswer(string Status, string Game, long Score, IReadOnlyDictionary<string, long?> Ranks);

public sealed record PendingAnswer(string Status, string Game);

public sealed record BoardAnswer(string Board, string Period, int Players, IReadOnlyList<BoardRowAnswer> Entries);

public sealed record BoardRowAnswer(long Rank, string Player, string Name, long Score);

public sealed record HealthAnswer(string Status, string GameVersion, long Queued);
