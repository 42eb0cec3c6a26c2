/*
 * Checks two small state holders: one says whether an undo is on offer, the other whether the
 * new-best banner is due. Both depend on the order of calls, so the tests walk through snapshots,
 * clears and game starts in sequence.
 */
using Blocktide.Board;

namespace Blocktide.Rules.Tests.Board;

public class UndoAndBannerTests
{
    [Fact]
    public void One_undo_follows_each_placement_and_none_while_any_clear_is_under_way()
    {
        var undo = new UndoAvailability();
        Assert.False(undo.CanUndo);

        undo.SnapshotTaken();
        undo.SnapshotTaken();
        Assert.Equal(1, undo.UndoCount);
        // Clears may overlap, so they are counted: after two starts, one end still blocks the
        // undo.
        undo.ClearingStarted();
        undo.ClearingStarted();
        undo.ClearingEnded();
        Assert.False(undo.CanUndo);
        undo.ClearingEnded();
        Assert.True(undo.CanUndo);

        undo.Undone();
        Assert.False(undo.CanUndo);
    }

    /// <summary>
    /// The score is the one before the points are added: 45 + 10 = 55 passes 50, while 40 + 10 = 50
    /// only equals it.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> BannerCases => new()
    {
        // why, best when the game began, score, best so far, points
        { "the points pass the best", 50, 45, 50, 10, true },
        { "the points reach the best only", 50, 40, 50, 10, false },
        { "no best stored yet", 0, 0, 0, 10, false },
        { "the first game's score became the best in play", 0, 30, 30, 10, false },
    };

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void The_banner_shows_when_a_move_first_takes_the_score_past_the_best_the_game_began_with(string why, int stored, int score, int best, int points, bool shows)
    {
        var banner = new NewBestBanner();
        banner.BeginGame(0, stored);
        Assert.True(banner.Shows(score, best, points) == shows, why);
    }

    [Fact]
    public void The_banner_shows_once_a_game_and_never_in_a_game_resumed_above_the_best()
    {
        var banner = new NewBestBanner();
        banner.BeginGame(0, 50);
        Assert.True(banner.Shows(45, 50, 10));
        // 55 + 10 would pass the best again, but the banner has been shown in this game; only
        // another BeginGame makes it available.
        Assert.False(banner.Shows(55, 55, 10));

        // This game starts at 60, already above the stored 50, so no move in it can be the first
        // to pass.
        banner.BeginGame(60, 50);
        Assert.False(banner.Shows(60, 60, 10));
        banner.BeginGame(0, 50);
        Assert.True(banner.Shows(45, 50, 10));
    }
}
