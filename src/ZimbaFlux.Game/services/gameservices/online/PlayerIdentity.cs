using System.Security.Cryptography;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Online;
namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>
/// The player as the leaderboard server knows them: a P-256 key pair made on this device at the first sign-in, the
/// name it is registered under, and the server it was registered with. They are kept in a file of their own in the
/// data folder, "player.sav", encrypted and sealed exactly as the save file is (AES-256-GCM, the save's pass
/// phrase), written atomically and readable by the account alone (as every file the save library writes). Not in the save file itself: every replay carries
/// the save file as the run found it, and replays go to the server. The private key is never logged, shown or sent.
/// </summary>
public sealed class PlayerIdentity : IDisposable
{
    public const string FILE_NAME = "player.sav";

    private const string KEY = "player_key";
    private const string NAME = "player_name";
    private const string SERVER = "player_server";

    private readonly SaveSettings settings;
    private readonly ECDsa key;

    private PlayerIdentity(SaveSettings settings, ECDsa key, string name, string registeredAt)
    {
        this.settings = settings;
        this.key = key;
        Id = SubmissionSignature.PlayerIdOf(SubmissionSignature.PublicKeyOf(key));
        Name = name;
        RegisteredAt = registeredAt;
    }

    /// <summary>The player's id on every server: derived from the public key.</summary>
    public string Id { get; }

    /// <summary>The name the player is (or is to be) registered under.</summary>
    public string Name { get; private set; }

    /// <summary>The server the player was last registered with; empty before the first registration.</summary>
    public string RegisteredAt { get; private set; }

    /// <summary>Signs with the player's key (the key itself never leaves this object).</summary>
    internal ECDsa Key => key;

    /// <summary>Where an unreadable file found at start was moved, when one was; the player then starts afresh.</summary>
    public string? MovedAside { get; private set; }

    /// <summary>
    /// The player of the data folder, made (with a usable name from <paramref name="accountName"/>) and written when
    /// there is none yet; none when it could not be written, so that no key is used that would be lost. Takes the
    /// key derivation of the file's encryption, tens of milliseconds: call it beside the game, never in a frame.
    /// </summary>
    public static PlayerIdentity? LoadOrCreate(string dataFolder, string accountName)
    {
        var settings = new SaveSettings(Path.Combine(dataFolder, FILE_NAME), GameConfig.SAVE_ENCRYPTION_SALT);
        var file = SaveFileLibrary.LoadWholeFile(settings);
        string? movedAside = null;
        if (file.Report.IsUsable && Read(settings, file) is { } found) return found;
        if (file.Report.Status != SaveFileStatus.Missing)
        {
            // Damaged, sealed with another pass phrase, or holding no usable key: kept aside, never overwritten.
            movedAside = SaveFileLibrary.MoveAside(settings, "damaged-" + DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            if (movedAside == null && file.Report.Status != SaveFileStatus.Readable) return null;
        }
        var made = new PlayerIdentity(settings, SubmissionSignature.NewKey(), PlayerName.Usable(accountName), "") { MovedAside = movedAside };
        if (made.Write()) return made;
        made.Dispose();
        return null;
    }

    private static PlayerIdentity? Read(SaveSettings settings, SaveFileSnapshot file)
    {
        var pkcs8 = file.Load(KEY).AsString();
        var name = file.Load(NAME).AsString();
        if (pkcs8.Length == 0 || PlayerName.Problem(name) != null) return null;
        var key = ECDsa.Create();
        try
        {
            key.ImportPkcs8PrivateKey(Convert.FromBase64String(pkcs8), out _);
            if (key.KeySize != 256) throw new CryptographicException("not a P-256 key");
            return new PlayerIdentity(settings, key, name, file.Load(SERVER).AsString());
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            key.Dispose();
            return null;
        }
    }

    /// <summary>Notes that <paramref name="server"/> knows the player under <paramref name="name"/>; false when it could not be written.</summary>
    public bool MarkRegistered(string server, string name)
    {
        Name = name;
        RegisteredAt = server;
        return Write();
    }

    /// <summary>Forgets the registration (the server said it does not know the player), so the next send registers first.</summary>
    public bool ForgetRegistration()
    {
        RegisteredAt = "";
        return Write();
    }

    private bool Write()
    {
        var batch = new SaveBatch();
        batch.Save(KEY, SaveValue.FromString(Convert.ToBase64String(key.ExportPkcs8PrivateKey())));
        batch.Save(NAME, SaveValue.FromString(Name));
        batch.Save(SERVER, SaveValue.FromString(RegisteredAt));
        return SaveFileLibrary.SaveBatch(batch, settings) is SaveWriteResult.Written or SaveWriteResult.Unchanged;
    }

    public void Dispose() => key.Dispose();
}
