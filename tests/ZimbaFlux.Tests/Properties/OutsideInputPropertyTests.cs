/*
 * Takes a good text for each parser, from embedded resources or written out here, and passes it
 * through TextDamage.Of, which makes one random edit per sample. Each sample then checks the rule
 * that links a parser's result to its error. No test looks for unexpected exceptions explicitly:
 * one that escapes the sampled lambda fails the test. The player file is treated differently, with
 * values of random types saved under real keys before the game's data is loaded.
 */
using CsCheck;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Catalog;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Rooms;
namespace ZimbaFlux.Tests.Properties;

/// <summary>
/// Every reader of outside input, fed damaged versions of good files: each gives its result or a clear error naming
/// the file, and none throws anything else. (The save library's own bytes are sampled in SaveFileDamageTests; the
/// settings file in SettingsPropertyTests.) The translations table is read from the program's resources.
/// </summary>
public class OutsideInputPropertyTests
{
    /// <summary>
    /// The name must match a resource exactly: an unknown one gives a null stream, which the
    /// null-forgiving operator does not prevent, and the StreamReader constructor then throws.
    /// </summary>
    private static string Embedded(System.Reflection.Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void ADamagedRoomFileIsReadOrLeftOutWithErrorsNamingIt()
    {
        var good = Embedded(typeof(RoomLoader).Assembly, RoomLoader.RESOURCE_PREFIX + "room-05.json");
        TextDamage.Of(good).Sample(text =>
        {
            // A new list for each sample, so the errors counted below come from this parse alone.
            var errors = new List<RoomLoadError>();
            var room = RoomLoader.Parse("room-05.json", text, errors);
            // Comparison binds tighter than equality, so this reads (room == null) ==
            // (errors.Count > 0). A room with errors fails, and so does no room without one.
            Assert.True(room == null == errors.Count > 0, "a room is given exactly when there is no error");
            Assert.All(errors, e => Assert.Equal("room-05.json", e.File));
            Assert.All(errors, e => Assert.False(string.IsNullOrWhiteSpace(e.Message)));
        }, iter: 300);
    }

    [Fact]
    public void ADamagedCatalogFileLoadsOrFailsWithTheCatalogsOwnErrorNamingTheFile()
    {
        var assembly = typeof(CatalogDefinition).Assembly;
        var files = new[] { "categories.json", "balls.json", "themes.json" }
            .ToDictionary(n => n, n => Embedded(assembly, CatalogDefinition.FOLDER + n));
        // Draws one of the three files by index, 0 to 2, and damages only that one; the other two
        // stay good.
        var damaged = from which in Gen.Int[0, files.Count - 1]
                      from text in TextDamage.Of(files.Values.ElementAt(which))
                      select (Name: files.Keys.ElementAt(which), Text: text);
        damaged.Sample(d =>
        {
            try
            {
                // Serves the damaged text under its own name and good text for the others. Any
                // other name gives null, as when damage has altered a file name inside
                // categories.json. Loading without an exception passes too, since an edit may do
                // no harm.
                CatalogDefinition.Load(name => name == d.Name ? d.Text : files.GetValueOrDefault(name));
            }
            catch (CatalogContentException e)
            {
                // It names the file: one of ours, or the one a damaged categories file asks for.
                Assert.True(files.Keys.Any(e.Message.StartsWith) || e.Message.Contains("the catalog file is missing"), e.Message);
            }
        }, iter: 200);
    }

    [Fact]
    public void ADamagedReplayFileIsReadWholeOrRefusedWithTheFieldAndReadsBackAsWritten()
    {
        // Gives the round trip something to lose: fractions, lists, a nested outcome, and one
        // event with a time beside one that leaves it out.
        var good = new ReplayFile
        {
            Seed = 7, GameVersion = "1.0.0", Room = 3, Autoplay = true, StartUnixMilliseconds = 1_750_000_000_000,
            ScreenSize = new System.Numerics.Vector2(540, 960), SaveFile = [1, 2, 3], GameNumber = 2, LastFrame = 900,
            FrameLengths = [(1, 1 / 60f), (400, 0.02f)],
            Events = [new(10, RecordedInputKind.PointerDown, new(5, 6), Key.None, 0.25), new(12, RecordedInputKind.KeyDown, default, Key.Back)],
            Outcome = new GameOutcome(4, ["room-01", "room-03"], ["room-01: 0 GOAL", "room-03: 1 DANGER"]),
        };
        var json = good.ToJson();
        var again = ReplayFile.TryRead(json, out var error);
        Assert.True(again != null, error);
        // Comparing the JSON covers all that ToJson writes, lists included, without relying on how
        // ReplayFile defines equality.
        Assert.Equal(json, again!.ToJson());

        TextDamage.Of(json).Sample(text =>
        {
            var read = ReplayFile.TryRead(text, out var why);
            // A damaged file that still reads may hold other values than the good one, so it is
            // not compared with that. It must only be stable: written, read and written again, it
            // gives the same text.
            if (read == null) Assert.False(string.IsNullOrWhiteSpace(why));
            else Assert.Equal(read.ToJson(), ReplayFile.TryRead(read.ToJson(), out _)!.ToJson());
        }, iter: 500);
    }

    [Fact]
    public void ADamagedTranslationsTableIsReadAsATableOrAsNone()
    {
        var good = GameResources.Read(LocalizationManager.RESOURCE_NAME)!;
        // Shows that the undamaged table parses; otherwise the samples below could all pass by
        // returning null.
        Assert.NotNull(TranslationTable.Parse(good));
        TextDamage.Of(good).Sample(text =>
        {
            var table = TranslationTable.Parse(text);
            if (table == null) return;
            // Texts holds one dictionary per language, so the two lengths must agree even when
            // damage adds or drops a language.
            Assert.Equal(table.Languages.Length, table.Texts.Count);
            Assert.All(table.Texts, texts => Assert.All(texts.Values, Assert.NotNull));
        }, iter: 200);
    }

    /// <summary>Any value of any type under the player's keys: the game loads, takes what it can and throws nothing.</summary>
    [Fact]
    public void APlayerFileHoldingValuesOfAnyTypeUnderItsKeysLoadsWithoutAFault()
    {
        // Reads the key names by reflection, so a key added to PlayerDataKeys is sampled without a
        // change here. GetValue(null) and the cast require its public fields to be static strings.
        var keys = typeof(PlayerDataKeys).GetFields().Select(f => (string)f.GetValue(null)!).Append("wallet_2").ToArray();
        var value = Gen.OneOf(
            Gen.Int.Select(SaveValue.FromInt), Gen.Long.Select(SaveValue.FromLong), Gen.ULong.Select(SaveValue.FromULong),
            Gen.Float.Select(SaveValue.FromFloat), Gen.Bool.Select(SaveValue.FromBool), Gen.String.Select(SaveValue.FromString),
            Gen.Bool.List[0, 40].Select(l => SaveValue.FromBoolList(l)));
        // Two arrays parallel to keys: for index i, the first says whether keys[i] is saved at all
        // and the second gives its value.
        var files = Gen.Select(Gen.Bool.Array[keys.Length], value.Array[keys.Length]);
        files.Sample((present, values) =>
        {
            using var f = new Data.PlayerDataFixture(beforeStart: settings =>
            {
                var batch = new SaveBatch();
                // Absent keys are skipped rather than saved as an empty value, which matters for
                // the first-boot check below.
                for (var i = 0; i < keys.Length; i++)
                    if (present[i]) batch.Save(keys[i], values[i]);
                SaveFileLibrary.SaveBatch(batch, settings);
            });
            var d = DataManager.Instance;
            Assert.True(d.initialized);
            Assert.Equal(!present[Array.IndexOf(keys, PlayerDataKeys.PREVIOUS_BOOTUP_TIME)], d.IsFirstBoot()); // its presence alone marks a later run
        }, iter: 40);
    }
}
