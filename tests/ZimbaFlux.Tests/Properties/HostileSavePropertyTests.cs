using System.Numerics;
using CsCheck;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;

using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Properties;

/// <summary>
/// Games played from saves that hold anything at all under every key the game reads: each plays (the main menu with
/// its room, then a game in which a ball gets home), and leaves a save in which the next start finds nothing to repair.
/// </summary>
public class HostileSavePropertyTests
{
    /// <summary>Every key the game reads from the save: the player's data and the keys of the other owners.</summary>
    private static readonly string[] Keys =
    [
        .. typeof(PlayerDataKeys).GetFields().Select(f => (string)f.GetValue(null)!),
        "wallet_2", LocalizationManager.SETTINGS_LANGUAGE_KEY, DataManager.FULL_SCREEN_KEY, DataManager.COMFORT_MODE_KEY,
        QualityManager.SAVE_KEY,
        .. Enum.GetValues<PURCHASE_ID>().Where(p => p != PURCHASE_ID.NONE).Select(InAppPurchaseManager.PurchaseCountKey),
        "leaderboard_1", "leaderboard_2",
        .. Enumerable.Range(1, 10).Select(a => $"achievement_{a}"),
        "itemunlocked_1_12", "itemunlocked_2_2", "itemunlocked_1_5", "itemunlocked_2_7",
    ];

    private static readonly Gen<SaveValue> AnyValue = Gen.OneOf(
        Gen.Const(SaveValue.Missing),
        Gen.Int.Select(SaveValue.FromInt),
        Gen.Int[-3, 80].Select(SaveValue.FromInt), // about the catalog's identifiers and the languages
        Gen.Long.Select(SaveValue.FromLong),
        Gen.ULong.Select(SaveValue.FromULong),
        Gen.Float.Select(SaveValue.FromFloat),
        Gen.Bool.Select(SaveValue.FromBool),
        Gen.String.Select(SaveValue.FromString),
        Gen.Bool.List[0, 40].Select(l => SaveValue.FromBoolList(l)),
        Gen.Float.Array[3].Select(v => SaveValue.FromVector3(new Vector3(v[0], v[1], v[2]))));

    [Fact]
    public void LongAGameFromASaveWithHostileValuesInEveryKeyPlaysAndLeavesNothingToRepair()
    {
        AnyValue.Array[Keys.Length].Sample(values =>
        {
            using var dir = new Desktop.TempDir();
            var batch = new SaveBatch();
            for (var i = 0; i < Keys.Length; i++)
                if (!values[i].IsMissing) batch.Save(Keys[i], values[i]);
            SaveFileLibrary.SaveBatch(batch, Data.PlayerDataFixture.SaveFileOf(dir.Path));

            var options = new GameOptions { Seed = 4, Autoplay = true, RewardedAnswer = REWARDED_ANSWER.NONE, RewardedFetchDelay = 0 };
            using (var game = Data.SavedValueRepairTests.AtMainMenu(dir.Path, TextWriter.Null, options))
            {
                Assert.NotNull(GameManager.Instance.activeRoom); // the demonstration room behind the main menu
                var gm = GameManager.Instance;
                Assert.True(game.Host.RunUntil(() => gm.score > 0, 6000), "no ball got home");
                Assert.NotNull(gm.activeThemeObject);
                Assert.All(gm.playerBalls, b => Assert.NotNull(b.inventoryObject));
                game.Host.Quit();
            }
            using (Data.SavedValueRepairTests.AtMainMenu(dir.Path, TextWriter.Null))
                Assert.Empty(StorageManager.Instance.RepairedKeys);
        }, iter: LongRuns.Count(8, 200), threads: 2, print: values => string.Join(", ", Keys.Zip(values, (k, v) => $"{k} = {v}")));
    }
}
