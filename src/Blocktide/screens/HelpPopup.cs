using System.Numerics;
using Blocktide.Board;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Screens;

/// <summary>The help pop-up; closing it lets the game go on (a timed clock resumes).</summary>
public sealed class HelpPopup : Component
{
    public const string WindowName = "HelpPopup";

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    protected internal override void OnHidden()
    {
        if (GamePlay.HasInstance)
        {
            GamePlay.Instance.OnHelpPopupClosed();
        }
    }
}

/// <summary>The help overlay's hand: it shows the drag from the first container to the board, over and over.</summary>
public sealed class HelpClassic : Component
{
    public Node? handImage;
    private Vector2 firstPosition;
    private Vector2 secondPosition;

    // The hand sits a little right of and below the container's centre, where a finger would hold a shape.
    private static readonly Vector2 HandOffset = new(0.2f, -0.4f);

    // A raised shape draws above the overlay.
    private const int RaisedShapeOrder = 3;

    protected internal override void OnFirstFrame() => Schedule(nameof(StartHelp), StartHelp, 1f);

    public void StartHelp()
    {
        if (handImage == null || !BlockShapeSpawner.HasInstance || !GamePlay.HasInstance)
        {
            return;
        }
        Node[] containers = BlockShapeSpawner.Instance.ShapeContainers;
        if (containers.Length == 0 || GamePlay.Instance.Node.FindChild("Game-Content") is not { } content)
        {
            return;
        }
        Vector3 first = containers[0].Position;
        firstPosition = new Vector2(first.X, first.Y) + HandOffset;
        handImage.SetActive(true);
        handImage.Position = new Vector3(firstPosition, 0);
        secondPosition = new Vector2(content.Position.X, content.Position.Y);
        if (WaitingShapes.ShapeOf(containers[0]) is { } shape)
        {
            shape.Node.SortingOrder = RaisedShapeOrder;
        }
        if (Node.GetComponent<CanvasGroup>() is { } group)
        {
            group.FadeTo(1f, 0.5f).OnComplete(Loop);
        }
        else
        {
            Loop();
        }
    }

    /// <summary>To the board in a second after a second's rest, then back in half a second after another.</summary>
    private void Loop()
    {
        if (handImage is not { Exists: true } hand)
        {
            return;
        }
        hand.Position = new Vector3(firstPosition, 0);
        hand.MoveTo(new Vector3(secondPosition, 0), 1f).SetDelay(1f).OnComplete(() =>
            hand.MoveTo(new Vector3(firstPosition, 0), 0.5f).SetDelay(1f).OnComplete(Loop));
    }
}
