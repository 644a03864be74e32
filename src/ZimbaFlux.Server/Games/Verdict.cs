namespace ZimbaFlux.Server.Games;

/// <summary>Why a game was refused, as the API names it ("reason" in the answer's problem details).</summary>
public static class Refusal
{
    public const string NOT_A_REPLAY = "not-a-replay";
    public const string NOT_THE_RECORDED_END = "not-the-recorded-end";
    public const string UNKNOWN_GAME_VERSION = "unknown-game-version";
    public const string TOO_LARGE = "too-large";
    public const string TOO_LONG = "too-long";
    public const string TEST_MODE = "test-mode";
    public const string BAD_SIGNATURE = "bad-signature";
    public const string UNKNOWN_PLAYER = "unknown-player";
    public const string ALREADY_SENT = "already-sent";
    public const string UNPLAYABLE = "unplayable";
}

/// <summary>What became of a game that was sent: waiting for its replay to be played, accepted with its score, or refused and why.</summary>
public sealed record Verdict(GameState State, long? Score = null, string? Reason = null, string? Detail = null)
{
    public static Verdict Accepted(long score) => new(GameState.Accepted, score);

    public static Verdict Refused(string reason, string detail) => new(GameState.Refused, Reason: reason, Detail: detail);

    public static readonly Verdict Pending = new(GameState.Pending);
}

public enum GameState
{
    Pending = 0,
    Accepted = 1,
    Refused = 2,
}
