/*
 * Checks the rules for names, the registration of a player and the signatures that tie a player to
 * a key. The name and signature tests call PlayerName and SubmissionSignature directly; only the
 * registration test starts a server and goes over HTTP. Reason, at the end, boils an answer down
 * to its status and reason, and the other test classes use it too.
 */
using ZimbaFlux.Game.Online;

namespace ZimbaFlux.Server.Tests;

/// <summary>A player is a name and the public half of a key made on the device; the name is checked, the key proves itself.</summary>
public class PlayerTests
{
    /// <summary>
    /// A null means the name is accepted; any other text must occur in the problem reported. The
    /// lengths sit at the edge: 20 characters pass, 21 and 2 do not. The emoji is two UTF-16 units,
    /// and the message names the first of them, U+D83D, by its code because half a pair cannot be
    /// shown as a character.
    /// </summary>
    public static TheoryData<string, string?> Names => new()
    {
        { "Ada", null },
        { "Zoë K", null },
        { "ŁUKASZ_99", null },
        { "a-b.c_d e", null },
        { "abcdefghij0123456789", null },
        { "", "a name is needed" },
        { "ab", "3 to 20 characters" },
        { "abcdefghij0123456789x", "3 to 20 characters" },
        { " Ada", "begins and ends" },
        { "Ada.", "begins and ends" },
        { "A  da", "no two spaces" },
        { "Ad!a", "not '!'" },
        { "A\u0430da", "not 'а'" }, // a Cyrillic a that looks like a Latin one
        { "Ad\u0000a", "not 'U+0000'" },
        { "Ad\ud83d\ude00a", "not 'U+D83D'" },
        { "Ad×a", "not '×'" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_checked_for_its_length_and_characters(string name, string? problem)
    {
        var said = PlayerName.Problem(name);
        // A fragment is enough, so the rest of a message can be reworded without touching the
        // table.
        if (problem == null) Assert.Null(said);
        else Assert.Contains(problem, said);
    }

    [Fact]
    public async Task Registering_takes_a_free_name_with_a_key_that_signs_it_and_answers_a_repeat_as_the_same_player()
    {
        await using var backend = Backend.Sqlite();
        await using var server = await RunningServer.StartAsync(backend);
        using var ada = new TestPlayer("Ada");

        var (created, body) = await ada.TryRegisterAsync(server);
        Assert.Equal(201, created);
        Assert.Equal(ada.Id, body.GetProperty("id").GetString());
        // The id is worked out from the public key alone, so the device knows it before the server
        // has answered.
        Assert.Equal(SubmissionSignature.PlayerIdOf(ada.PublicKey), ada.Id);
        // The same name and key again gives 200 where the first time gave 201, so a client that
        // lost the answer can simply repeat the request.
        Assert.Equal(200, (await ada.TryRegisterAsync(server)).Status);
        Assert.Equal("Ada", (await server.GetAsync($"/api/v1/players/{ada.Id}")).Body.GetProperty("name").GetString());

        // Names are compared without regard to case: "ADA" under another key collides with "Ada".
        using var other = new TestPlayer("ADA");
        Assert.Equal((409, "name-taken"), Reason(await other.TryRegisterAsync(server)));
        using var renamed = new TestPlayer("Adele");
        // The message is the right one for Adele and her public key, but Ada's key signed it. Only
        // the holder of the private half can register a public key.
        Assert.Equal((401, "bad-signature"), Reason(await renamed.TryRegisterAsync(server, SubmissionSignature.Sign(ada.Key, SubmissionSignature.RegistrationMessage("Adele", renamed.PublicKey)))));
        using var badName = new TestPlayer("A!");
        Assert.Equal((400, "bad-name"), Reason(await badName.TryRegisterAsync(server)));
        Assert.Equal((404, "unknown-player"), Reason(await server.GetAsync("/api/v1/players/0123456789abcdef0123456789abcdef")));
    }

    [Fact]
    public void Only_a_P256_public_key_is_taken_and_a_signature_checks_only_its_own_message()
    {
        using var key = SubmissionSignature.NewKey();
        var publicKey = SubmissionSignature.PublicKeyOf(key);
        using var p384 = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP384);
        Assert.True(SubmissionSignature.IsPublicKey(publicKey));
        // IsPublicKey answers false for a null or for text that is not base64 and does not throw.
        // The last entry is a real key, refused because it is on another curve.
        foreach (var bad in new[] { null, "", "not base64!", Convert.ToBase64String(new byte[91]), SubmissionSignature.PublicKeyOf(p384) })
            Assert.False(SubmissionSignature.IsPublicKey(bad));

        var message = SubmissionSignature.GameMessage("abc", "{}"u8);
        var signature = SubmissionSignature.Sign(key, message);
        Assert.True(SubmissionSignature.Verify(publicKey, message, signature));
        // The two bodies are the same JSON but different bytes. The signature covers the bytes, so
        // a client must send exactly what it signed and not serialize it again.
        Assert.False(SubmissionSignature.Verify(publicKey, SubmissionSignature.GameMessage("abc", "{ }"u8), signature));
        // A malformed signature or key makes Verify answer false, not throw.
        Assert.False(SubmissionSignature.Verify(publicKey, message, "AAAA"));
        Assert.False(SubmissionSignature.Verify("junk", message, signature));
    }

    [Fact]
    public void The_signed_messages_are_the_texts_the_protocol_writes()
    {
        // The client builds these bytes on its own: they may never change without a new context name.
        Assert.Equal("zimbaflux-game-v1\nabc\n44136fa355b3678a1146ad16f7e8649e94fb4fc21fe77e8310c060f61caaff8a\n",
            System.Text.Encoding.UTF8.GetString(SubmissionSignature.GameMessage("abc", "{}"u8)));
        // Each kind of message opens with its own context line, so a signature made for a
        // registration cannot pass for one on a game. Every field ends with a newline, the last
        // one included.
        Assert.Equal("zimbaflux-player-v1\nAda\nKEY\n", System.Text.Encoding.UTF8.GetString(SubmissionSignature.RegistrationMessage("Ada", "KEY")));
    }

    /// <summary>
    /// Gives a null reason when the body is not an object or has none, so a wrong answer shows up
    /// as a failed comparison. The kind is tested first because TryGetProperty throws on anything
    /// but an object.
    /// </summary>
    internal static (int, string?) Reason((int Status, System.Text.Json.JsonElement Body) answer) =>
        (answer.Status, answer.Body.ValueKind == System.Text.Json.JsonValueKind.Object && answer.Body.TryGetProperty("reason", out var r) ? r.GetString() : null);
}
