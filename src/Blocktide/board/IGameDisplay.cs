using System.Numerics;
using Blocktide.Core;

namespace Blocktide.Board;

/// <summary>
/// What the play controller asks of the display around the board and of the windows. The in-game
/// display carries it out; the rules know nothing of how it is shown.
/// </summary>
public interface IGameDisplay
{
    /// <summary>Whether a window stands over the game, so that the player cannot play.</summary>
    bool IsWindowOverGame { get; }

    /// <summary>The alert that the held shape fits nowhere; it closes by itself.</summary>
    void ShowDoesNotFitAlert();

    void CloseAlert();

    void SetActiveUndoButton(bool isActive);

    /// <summary>The new-best banner.</summary>
    void ShowBestScore();

    /// <summary>The word for a move that cleared <paramref name="lines"/> lines at once, near <paramref name="worldPosition"/>; one line has none.</summary>
    void ShowCombo(int lines, Vector3 worldPosition);

    /// <summary>A placed shape's move is done: it cleared <paramref name="linesCleared"/> lines (0 for none).</summary>
    void MoveFinished(int linesCleared);

    /// <summary>The black fade of the big transitions, in and out over <paramref name="duration"/>.</summary>
    void Fade(float duration);

    void OpenGameOver();

    /// <summary>Opens the rescue offer; false where the game has no rescue window.</summary>
    bool OpenRescue();

    void OpenTutorialComplete();
}

/// <summary>The tutorial's lesson panel and its guide, as the play controller drives them.</summary>
public interface ITutorialDisplay
{
    /// <summary>Shows the lesson of the current tutorial step and starts the guide.</summary>
    void ShowTutorialAlert();

    void CloseTutorialAlert();

    /// <summary>Hides the guide until the next lesson is shown.</summary>
    void StopGuide();
}
