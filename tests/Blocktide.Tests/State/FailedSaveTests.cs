/*
 * Checks what the player sees and what the log says when the store refuses to save. The tests set
 * a failure on the preferences, step the host and read the SaveNote node. One follows the note
 * through a whole cycle of trouble, recovery and new trouble; the other reads it in Korean.
 */
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;

namespace Blocktide.Tests.State;

public class FailedSaveTests
{
    [Theory]
    [InlineData(SaveFailure.DiskFull, "Could not save: the disk is full")]
    [InlineData(SaveFailure.Other, "Could not save the game")]
    public void A_failing_save_is_said_once_on_screen_is_retried_and_is_never_logged_as_made(SaveFailure failure, string said)
    {
        var game = new GameFixture();
        Node note = game.UiNode("SaveNote");
        Text line = note.FindDeep("Line")!.GetComponent<Text>()!;
        game.Preferences.Failure = failure;
        // The baseline for the later checks, since starting the game may already have logged
        // saves.
        int logged = game.Host.Log.Count("Game saved");
        Assert.True(game.DropAnywhere());
        game.Host.StepSeconds(0.5);
        Assert.True(note.ActiveInHierarchy, "No note of the failed save.");
        Assert.Equal(said, line.text);
        Assert.Equal(logged, game.Host.Log.Count("Game saved"));

        // The note goes after a while and does not come back for the same trouble; the store is asked again meanwhile.
        int saves = game.Preferences.SaveCount;
        // Waits out the note and two more retry intervals, which is why at least two further saves
        // are expected.
        game.Host.StepSeconds(SaveWatch.NoteSeconds + 2 * SaveWatch.RetrySeconds);
        Assert.False(note.ActiveInHierarchy);
        Assert.True(game.Preferences.SaveCount >= saves + 2, "A failed save is not tried again.");
        Assert.True(game.DropAnywhere());
        game.Host.StepSeconds(0.5);
        Assert.False(note.ActiveInHierarchy);

        // Saving works again, then fails again: the player hears of it again.
        game.Preferences.Failure = SaveFailure.None;
        game.Host.StepSeconds(0.5);
        Assert.True(game.DropAnywhere());
        game.Host.StepSeconds(0.5);
        // Exactly one more line: the drop made after the store recovered is logged, and none of
        // the failed attempts before it.
        Assert.Equal(logged + 1, game.Host.Log.Count("Game saved"));
        game.Preferences.Failure = failure;
        game.Host.StepSeconds(0.5);
        Assert.True(note.ActiveInHierarchy);
    }

    [Fact]
    public void The_note_reads_in_korean_too()
    {
        var prefs = new MemoryPreferences();
        // Set before the fixture is built, so that the game starts with this language.
        prefs.SetString(Blocktide.Core.PreferenceKeys.CurrentLangCode, "ko");
        var game = new GameFixture(preferences: prefs);
        game.Preferences.Failure = SaveFailure.DiskFull;
        game.Host.StepSeconds(0.5);
        Assert.Equal("저장하지 못했어요: 디스크가 가득 찼어요", game.UiNode("SaveNote/Line").GetComponent<Text>()!.text);
    }
}
