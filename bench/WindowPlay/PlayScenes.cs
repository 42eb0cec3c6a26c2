using System.Numerics;
using Blocktide.Board;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Screens.Layouts;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// The two scenes of play that are measured, the same headless and in the window: a held shape moving
/// in circles over a board with a few filled cells, and a four-line clear (a square dropped where two
/// rows and two columns wait for it).
/// </summary>
public static class PlayScenes
{
    /// <summary>The L of four that is held.</summary>
    public const int HeldShapeID = 19;

    /// <summary>The square of four that clears rows 3 and 4 and columns 3 and 4.</summary>
    public const int SquareID = 9;
    public const int ClearRow = 3;
    public const int ClearColumn = 3;

    /// <summary>Frames a four-line clear takes from the drop until its last spark is gone (at 60 frames a second).</summary>
    public const int ClearFrames = 90;

    /// <summary>Frames the held shape takes to go once round its circle.</summary>
    public const int HeldLapFrames = 240;

    public static void SetUpHeld()
    {
        BenchGame.SetBoard((r, c) => (r * 3 + c * 5) % 7 == 0);
        BenchGame.SetShapes(HeldShapeID, ShapeCatalog.SingleID, 2);
    }

    /// <summary>Where the pointer is in the given frame of holding: round a circle over the board.</summary>
    public static Vector2 HeldPointer(long frame)
    {
        // Round the board wherever the window's layout puts it.
        Vector3 board = GameBoardGenerator.Instance.BoardContent!.LayoutPosition;
        Vector2 centre = Space.LayoutToScreen(board) + new Vector2(0, Const.SHAPE_LIFT * Space.LayoutUnitsPerWorldUnit);
        float angle = frame % HeldLapFrames / (float)HeldLapFrames * MathF.Tau;
        return centre + 230f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Rows 3 and 4 and columns 3 and 4 full but where they cross; the square waits in the first container.</summary>
    public static ShapeInfo SetUpClear()
    {
        static bool Crossing(int line) => line is ClearRow or ClearRow + 1;
        BenchGame.SetBoard((r, c) => Crossing(r) ^ Crossing(c));
        return BenchGame.SetShapes(SquareID)[0];
    }

    /// <summary>Where the pointer drops the square on the crossing.</summary>
    public static Vector2 ClearPointer(ShapeInfo square) => BenchGame.PointerAt(square, ClearRow, ClearColumn);
}
