using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Board;

/// <summary>
/// The shape in the player's hand, from the press on its container to the release: one pointer at a
/// time, the shape floating above it, and the board previewing where it would land and what it would
/// clear. At the release the shape is either handed over for the drop or sent back to its container.
/// </summary>
public sealed class ShapeMove
{
    public ShapeMove(BoardGrid<Block> grid) => Preview = new PlacementPreview(grid);

    public PlacementPreview Preview { get; }

    /// <summary>The shape being held, or null.</summary>
    public ShapeInfo? Shape { get; set; }

    /// <summary>
    /// The press takes the single-pointer latch (even when it picks nothing up) and picks up the shape
    /// under the pointer, with its sound (and the alert, when it fits nowhere); null when another pointer
    /// holds the latch or there is no shape there.
    /// </summary>
    public ShapeInfo? Press(PointerEvent eventData, float heldScale, IGameDisplay display)
    {
        InputManager input = InputManager.Instance;
        if (input.isTouching)
        {
            return null;
        }
        input.isTouching = true;
        if (eventData.PressedElement is not { ChildCount: > 0 } element || element.GetComponent<ShapeInfo>() is not { } shape)
        {
            return null;
        }
        Shape = shape;
        shape.PickUp(Space.ScreenToWorld(eventData.ScreenPosition), heldScale);
        Presentation.AudioManager.Instance.PlayPickSound();
        if (!shape.canPlace)
        {
            // The shape fits nowhere: say so while it is held; its release closes the alert.
            display.ShowDoesNotFitAlert();
            Presentation.AudioManager.Instance.PlayAlertSound();
        }
        return shape;
    }

    /// <summary>The drag's start only moves the shape to the pointer; the drag that follows lifts it.</summary>
    public void StartDrag(PointerEvent eventData)
    {
        if (Shape != null)
        {
            Vector3 world = Space.ScreenToWorld(eventData.ScreenPosition);
            Shape.Node.LocalPosition = new Vector3(world.X, world.Y, Shape.Node.LocalPosition.Z);
        }
    }

    /// <summary>
    /// The shape follows the pointer and the preview is found again from scratch, with the cell under the
    /// shape's first block as the anchor; off the board there is no preview.
    /// </summary>
    public void Drag(PointerEvent eventData, HitTest hitTest)
    {
        if (Shape == null)
        {
            return;
        }
        Shape.FollowPointer(Space.ScreenToWorld(eventData.ScreenPosition));
        if (Shape.firstBlock == null || hitTest.OverlapPoint(Shape.firstBlock.block.Position) is not { } hit)
        {
            Preview.StopHighlighting();
            Preview.StopBreakMark();
        }
        else if (CanPlace(hit))
        {
            Preview.Highlight(Shape);
            Preview.Mark(Shape, BlockShapeSpawner.Instance.blockTypeSprites);
        }
    }

    /// <summary>Whether the held shape fits with its first block on the cell of <paramref name="anchorCell"/>.</summary>
    public bool CanPlace(Node anchorCell) => Preview.TryAnchor(anchorCell.GetComponent<Block>()!, Shape!);

    /// <summary>
    /// The release opens the latch. With a preview standing and the drop allowed, the held shape is returned
    /// for the drop; otherwise it goes back to its container (closing the alert of a shape that fits nowhere)
    /// and null is returned; let go over the board (its first block over a cell) rather than over the tray,
    /// it says so with the invalid-drop sound.
    /// </summary>
    public ShapeInfo? Release(IGameDisplay display, HitTest hitTest, bool dropAllowed)
    {
        InputManager input = InputManager.Instance;
        if (!input.isTouching)
        {
            return null;
        }
        input.isTouching = false;
        if (Shape is not { } shape)
        {
            return null;
        }
        shape.ReturnChildrensSize();
        if (Preview.Targets.Count > 0 && dropAllowed)
        {
            return shape;
        }
        Preview.StopHighlighting();
        Preview.StopBreakMark();
        if (shape.firstBlock != null && hitTest.OverlapPoint(shape.firstBlock.block.Position) != null)
        {
            Presentation.AudioManager.Instance.PlayInvalidDropSound();
        }
        shape.ReturnToContainer();
        if (!shape.canPlace)
        {
            display.CloseAlert();
        }
        Shape = null;
        return null;
    }
}
