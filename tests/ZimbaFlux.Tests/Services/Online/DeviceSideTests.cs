/*
 * Tests the parts of the online client that work without a connection. Account names go through
 * PlayerName.Usable and are judged by PlayerName.Problem, the key file is made, reopened and
 * damaged in a scratch folder, and prepared replies go straight into ServerAnswerReader. Fixed
 * examples pin exact results, while generated input checks rules that must hold whatever comes in.
 */
using System.Text;
using CsCheck;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Online;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Tests.Properties;
namespace ZimbaFlux.Tests.Services.Online;

/// <summary>The device's side of the leaderboard server that needs no server: its name, its key file, and how it reads damaged answers.</summary>
public sealed class DeviceSideTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("zimbaflux-device-").FullName;

    public void Dispose() => ScratchFolder.DeleteQuietly(dataDir);

    /// <summary>
    /// Dots, dashes and runs of spaces become one space, and the ends are trimmed. Length stops at
    /// 20: the single long word is cut there, but a name of several words loses whole words.
    /// "Wojciech Szczęsny" is 17 long and would be 22 with " 0421", so with the suffix only
    /// "Wojciech 0421" remains. What leaves no usable name, such as "Jo", becomes "Player".
    /// </summary>
    [Theory]
    [InlineData("Ada", "", "Ada")]
    [InlineData("ada.lovelace", "", "ada lovelace")]
    [InlineData("  Zoë  --  K ", "", "Zoë K")]
    [InlineData("Wojciech Szczęsny-Brzęczyszczykiewicz", "", "Wojciech Szczęsny")]
    [InlineData("Wojciech Szczęsny-Brzęczyszczykiewicz", "0421", "Wojciech 0421")]
    [InlineData("Brzęczyszczykiewiczowski", "", "Brzęczyszczykiewiczo")]
    [InlineData("李雷", "", "Player")]
    [InlineData("Jo", "", "Player")]
    [InlineData("Jo", "0421", "Player 0421")]
    [InlineData("", "", "Player")]
    public void The_account_name_becomes_the_nearest_name_the_boards_take(string account, string suffix, string name) =>
        Assert.Equal(name, PlayerName.Usable(account, suffix));

    [Fact]
    public void Any_account_name_becomes_a_name_the_boards_take() =>
        Gen.Select(Gen.String, Gen.Int[0, 9999]).Sample((account, digits) =>
        {
            // Problem gives null for a name that is accepted, so null is the good result here.
            Assert.Null(PlayerName.Problem(PlayerName.Usable(account)));
            // D4 pads to four digits, 7 becoming "0007", and the invariant culture keeps the
            // machine's settings out of it.
            Assert.Null(PlayerName.Problem(PlayerName.Usable(account, digits.ToString("D4", System.Globalization.CultureInfo.InvariantCulture))));
        }, iter: 2000);

    [Fact]
    public void The_key_is_made_once_and_kept_and_a_damaged_key_file_is_kept_aside_for_a_new_player()
    {
        string id;
        // The identity is disposed at the end of this block, before the same key file is opened
        // again.
        using (var made = PlayerIdentity.LoadOrCreate(dataDir, "Ada Lovelace")!)
        {
            Assert.Equal(("Ada Lovelace", ""), (made.Name, made.RegisteredAt));
            // Registration can change the name, here by adding digits. The new name and the
            // server's address are saved together with the key.
            Assert.True(made.MarkRegistered("https://scores.example", "Ada Lovelace 0421"));
            id = made.Id;
        }
        // The name passed in counts only when a key is made; with a key file present, "someone
        // else" is ignored.
        using (var again = PlayerIdentity.LoadOrCreate(dataDir, "someone else")!)
            Assert.Equal((id, "Ada Lovelace 0421", "https://scores.example"), (again.Id, again.Name, again.RegisteredAt));

        var path = Path.Combine(dataDir, PlayerIdentity.FILE_NAME);
        // Dropping the last 7 bytes leaves a file that is mostly intact, so the loader has to
        // notice that it is incomplete.
        var damaged = File.ReadAllBytes(path)[..^7];
        File.WriteAllBytes(path, damaged);
        using var fresh = PlayerIdentity.LoadOrCreate(dataDir, "Ada Lovelace")!;
        Assert.NotEqual(id, fresh.Id);
        // The damaged bytes must survive unchanged under the other name, since they may be all
        // that is left of the old key.
        Assert.Equal(damaged, File.ReadAllBytes(fresh.MovedAside!));
    }

    /// <summary>
    /// The game's number travels as text, so its 19 digits stay exact; a double is exact for whole
    /// numbers only up to 2^53. A null rank means no place on that board.
    /// </summary>
    private const string ACCEPTED = """{"status": "accepted", "game": "4611686018427387904", "score": 12, "ranks": {"best": 3, "total": 41, "daily": 1, "weekly": null}}""";
    private const string REFUSED = """{"type": "urn:zimbaflux:too-long", "title": "Too long.", "status": 422, "detail": "it claims 9 frames", "reason": "too-long", "game": "7"}""";
    /// <summary>
    /// Two players with equal scores share rank 1, so ranks may repeat and cannot serve as row
    /// numbers.
    /// </summary>
    private const string BOARD = """{"board": "weekly", "period": "2027-W01", "players": 2, "entries": [{"rank": 1, "player": "0123456789abcdef0123456789abcdef", "name": "Ada", "score": 40}, {"rank": 1, "player": "fedcba9876543210fedcba9876543210", "name": "Zoë K", "score": 40}]}""";

    [Fact]
    public void The_server_s_good_answers_are_read_whole()
    {
        var accepted = ServerAnswerReader.Game(Reply(200, ACCEPTED));
        Assert.Equal(new GameAnswer(GAME_ANSWER.ACCEPTED, GameId: "4611686018427387904", Score: 12, Ranks: new BoardRanks(3, 41, 1, null)), accepted);
        var refused = ServerAnswerReader.Game(Reply(422, REFUSED));
        Assert.Equal((GAME_ANSWER.REFUSED, "too-long", "it claims 9 frames", "7"), (refused.Kind, refused.Reason, refused.Detail, refused.GameId));
        // A 401 with this reason gets a kind of its own instead of counting as a refusal of the
        // game.
        Assert.Equal(GAME_ANSWER.UNKNOWN_PLAYER, ServerAnswerReader.Game(Reply(401, """{"reason": "unknown-player"}""")).Kind);
        // The body is empty of fields, so the identifier has to come from the last part of the
        // Location path.
        Assert.Equal(new GameAnswer(GAME_ANSWER.PENDING, GameId: "77"), ServerAnswerReader.Game(Reply(202, "{}") with { Location = "/api/v1/games/77" }));
        var board = ServerAnswerReader.Board(Reply(200, BOARD), SERVER_BOARD.WEEKLY, 10)!;
        Assert.Equal(("2027-W01", 2L, "Zoë K"), (board.Period, board.Players, board.Rows[1].Name));
    }

    [Fact]
    public void A_damaged_answer_is_read_as_an_answer_or_as_none_and_never_throws()
    {
        // Status and body are drawn independently, so an intact body also turns up under a status
        // it does not belong to, such as an accepted game under 503.
        var answers = from which in Gen.Int[0, 2]
                      from status in Gen.Int[0, 7].Select(i => new[] { 200, 202, 400, 401, 409, 422, 429, 503 }[i])
                      from text in TextDamage.Of(which switch { 0 => ACCEPTED, 1 => REFUSED, _ => BOARD })
                      select (Status: status, Text: text);
        answers.Sample(a =>
        {
            var reply = Reply(a.Status, a.Text);
            var game = ServerAnswerReader.Game(reply);
            Assert.True(game.Kind != GAME_ANSWER.ACCEPTED || a.Status == 200);
            // A refusal is final, so it needs a 4xx status, and 429 is left out because it only
            // asks the client to slow down.
            Assert.True(game.Kind != GAME_ANSWER.REFUSED || a.Status is >= 400 and < 500 and not 429);
            // Whatever the server sent, a reason holds only lower-case letters, digits and
            // hyphens; one with no characters passes as well.
            Assert.True(game.Reason.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-'), game.Reason);
            if (ServerAnswerReader.Board(reply, SERVER_BOARD.WEEKLY, 10) is { } board)
                Assert.All(board.Rows, r => Assert.Null(PlayerName.Problem(r.Name)));
            // Nothing is asserted about the result: the call only has to return without throwing.
            ServerAnswerReader.Registration(reply);
        }, iter: 3000);
    }

    private static HttpReply Reply(int status, string body) => new(status, Encoding.UTF8.GetBytes(body), "");
}
