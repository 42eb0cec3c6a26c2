using System.Numerics;

namespace Blocktide.Platform;

/// <summary>Where a node stands in one layout: its local position, uniform scale and size.</summary>
public readonly record struct Placement(Vector2 Position, float Scale, Vector2 Size)
{
    public static Placement Of(Node node) => new(new Vector2(node.LocalPosition.X, node.LocalPosition.Y), node.LocalScale.X, node.Size);
}

/// <summary>
/// Keeps a full-screen node (a background, a dimming layer, a screen's root) as large as the canvas,
/// whichever way the window lays it out: what is centred in it stays centred.
/// </summary>
public sealed class CanvasFill : Component
{
    protected internal override Component Copy(CloneMap map) => new CanvasFill();

    protected internal override void OnShown() => Fit();

    protected internal override void OnFrame(float deltaSeconds) => Fit();

    private void Fit()
    {
        Vector2 canvas = Space.Canvas;
        if (Node.Size != canvas)
        {
            Node.Size = canvas;
        }
    }
}

/// <summary>
/// Moves a node between its portrait place, the one it was built at, and its place across a wide
/// canvas, worked out from the canvas's size. It moves only when the canvas changes (a resize, full
/// screen), so animations of the node in between are left alone.
/// </summary>
public sealed class LandscapePlace : Component
{
    private readonly Placement portrait;
    private readonly Func<Vector2, Placement> across;
    private Vector2 placedFor;

    public LandscapePlace(Placement portrait, Func<Vector2, Placement> across)
    {
        this.portrait = portrait;
        this.across = across;
    }

    /// <summary>Raised after a node has moved; the board's owner uses it to rescale what follows the board.</summary>
    public event Action? Moved;

    protected internal override Component Copy(CloneMap map) => new LandscapePlace(portrait, across);

    protected internal override void OnShown() => Apply();

    protected internal override void OnFrame(float deltaSeconds) => Apply();

    private void Apply()
    {
        Vector2 canvas = Space.Canvas;
        if (canvas == placedFor)
        {
            return;
        }
        placedFor = canvas;
        Placement p = canvas.X > canvas.Y ? across(canvas) : portrait;
        Node.LocalPosition = new Vector3(p.Position, Node.LocalPosition.Z);
        Node.LocalScale = new Vector3(p.Scale, p.Scale, 1f);
        Node.Size = p.Size;
        Moved?.Invoke();
    }
}
