/*
 * Applies a seeded run of changes to a RankedBoard and to a plain dictionary, then compares the
 * two at intervals, with the dictionary as the reference for each entry and rank.
 */
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Server.Boards;
namespace ZimbaFlux.Server.Tests;

/// <summary>The in-memory ranks agree with a plain sort after any mix of new players, raised and lowered entries.</summary>
public class RankedBoardTests
{
    [Theory]
    [InlineData(1ul, 50, 400)]
    [InlineData(2ul, 3000, 20000)]
    public void Ranks_agree_with_counting_higher_scores_after_many_changes(ulong seed, int players, int changes)
    {
        var random = new GameRandom(seed);
        var board = new RankedBoard();
        var truth = new Dictionary<long, BoardEntry>();
        board.Load([new BoardEntry(5, -1, 1), new BoardEntry(5, -2, 2)]);
        truth[1] = new BoardEntry(5, -1, 1);
        truth[2] = new BoardEntry(5, -2, 2);
        for (var i = 0; i < changes; i++)
        {
            var player = random.Range(1, players + 1);
            // Few distinct scores, so that ties are everywhere.
            var entry = new BoardEntry(random.Range(0, 40), -random.Range(0, 1000), player);
            board.Set(entry);
            truth[player] = entry;
            // Each comparison counts over all players for every entry checked, so it runs only at
            // i = 0, 97, 194 and so on.
            if (i % 97 != 0) continue;
            Assert.Equal(truth.Count, board.Count);
            foreach (var e in truth.Values.Take(50))
            {
                Assert.Equal(e, board.EntryOf(e.Player));
                // Only higher scores count, so equal ones share a rank: 9, 7, 7, 3 rank 1, 2, 2,
                // 4.
                Assert.Equal(1 + truth.Values.Count(o => o.Score > e.Score), board.RankOf(e.Score));
            }
        }
        // Scores here stay between these two probes, one below every entry and one above.
        Assert.Equal(truth.Count + 1, board.RankOf(-1));
        Assert.Equal(1, board.RankOf(1000));
    }
}
