/*
 * Defines shapes as a tree of distance functions. The operators and the Grow, Stroke, Move and
 * Rotate methods compute no geometry themselves: they wrap their operands, unchanged, in a private
 * node. A call to Distance on the root passes down to the leaves, with moves and rotations
 * altering the point on the way and the other nodes altering the result on the way back. Bounds is
 * derived through the same tree at each read, so a loop over pixels does better to read it once.
 */
using System.Runtime.CompilerServices;

namespace Blocktide.Desktop.Art;

/// <summary>An axis-aligned box in pixels.</summary>
internal readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public Box Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);

    public Box Join(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    /// <summary>
    /// Boxes that don't overlap give an inverted result, which contains no point: 0 to 10 met with
    /// 20 to 30 runs from 20 to 10.
    /// </summary>
    public Box Meet(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}

/// <summary>
/// A shape as a signed distance in pixels (negative inside), so edges anti-alias from the distance
/// alone and shapes combine by min and max. Coordinates have y down; angles are degrees clockwise from +x.
/// </summary>
internal abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>Where the shape can be inside; painting never looks outside it.</summary>
    public abstract Box Bounds { get; }

    public static Shape operator |(Shape a, Shape b) => new Combined(a, b, Op.Union);

    public static Shape operator &(Shape a, Shape b) => new Combined(a, b, Op.Intersect);

    public static Shape operator -(Shape a, Shape b) => new Combined(a, b, Op.Subtract);

    /// <summary>Grown by <paramref name="r"/> pixels (negative shrinks), with rounded corners.</summary>
    public Shape Grow(float r) => new Grown(this, r);

    /// <summary>A stroke of <paramref name="width"/> pixels centred on the edge.</summary>
    public Shape Stroke(float width) => new Stroked(this, width / 2f);

    public Shape Move(float dx, float dy) => new Moved(this, dx, dy);

    public Shape Rotate(float degrees, float cx, float cy) => new Rotated(this, degrees, cx, cy);

    /// <summary>
    /// Combined treats Subtract as its default case, so a new member needs its own arm in both
    /// switches there or it will act as a subtraction.
    /// </summary>
    private enum Op
    {
        Union,
        Intersect,
        Subtract,
    }

    private sealed class Combined(Shape a, Shape b, Op op) : Shape
    {
        /// <summary>
        /// Negating b swaps its inside and outside, so subtraction is an intersection with what
        /// lies outside b. A point 5 deep in a and 2 deep in b gives max(-5, 2) = 2, outside the
        /// result.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => op switch
        {
            Op.Union => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
            Op.Intersect => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
            _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
        };

        /// <summary>
        /// Cutting b away can only remove area, so a's box still holds the result.
        /// </summary>
        public override Box Bounds => op switch
        {
            Op.Union => a.Bounds.Join(b.Bounds),
            Op.Intersect => a.Bounds.Meet(b.Bounds),
            _ => a.Bounds,
        };
    }

    private sealed class Grown(Shape inner, float r) : Shape
    {
        /// <summary>
        /// Lowering the distance moves the edge outwards: a point 3 outside, grown by 5, becomes -2
        /// and is inside.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => inner.Distance(x, y) - r;

        /// <summary>
        /// A negative r leaves the box at its old size, which is looser than needed but still
        /// covers the smaller shape.
        /// </summary>
        public override Box Bounds => inner.Bounds.Grow(MathF.Max(r, 0f));
    }

    private sealed class Stroked(Shape inner, float halfWidth) : Shape
    {
        /// <summary>
        /// Folding the sign away puts both sides of the edge at equal distance, so the inside of
        /// the old shape becomes a hole once it is deeper than halfWidth.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - halfWidth;

        public override Box Bounds => inner.Bounds.Grow(halfWidth);
    }

    private sealed class Moved(Shape inner, float dx, float dy) : Shape
    {
        /// <summary>
        /// The point shifts against the move while Bounds shifts with it; the signs must stay
        /// opposite.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => inner.Distance(x - dx, y - dy);

        public override Box Bounds
        {
            get
            {
                Box b = inner.Bounds;
                return new Box(b.X0 + dx, b.Y0 + dy, b.X1 + dx, b.Y1 + dy);
            }
        }
    }

    private sealed class Rotated : Shape
    {
        private readonly Shape inner;
        /// <summary>
        /// Computed once, since Distance needs them for each point it is asked about.
        /// </summary>
        private readonly float cos, sin, cx, cy;

        public Rotated(Shape inner, float degrees, float cx, float cy)
        {
            this.inner = inner;
            float a = degrees * MathF.PI / 180f;
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
            this.cx = cx;
            this.cy = cy;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            // Turn the point back by the angle into the shape's own frame.
            float px = x - cx, py = y - cy;
            return inner.Distance(cx + px * cos + py * sin, cy - px * sin + py * cos);
        }

        /// <summary>
        /// Turns the four corners forward, the inverse of what Distance does, and boxes them. At 90
        /// degrees about the origin the corner (10, 0) goes to (0, 10), and Distance maps (0, 10)
        /// back to (10, 0). The box may be loose: a square of side 10 turned by 45 degrees gets one
        /// about 14.1 wide, even if a circle is inside.
        /// </summary>
        public override Box Bounds
        {
            get
            {
                Box b = inner.Bounds;
                // Starts inverted at the extremes so that the first corner replaces all four
                // sides.
                Box r = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                foreach ((float x, float y) in new[] { (b.X0, b.Y0), (b.X1, b.Y0), (b.X0, b.Y1), (b.X1, b.Y1) })
                {
                    float px = x - cx, py = y - cy;
                    float rx = cx + px * cos - py * sin, ry = cy + px * sin + py * cos;
                    r = new Box(MathF.Min(r.X0, rx), MathF.Min(r.Y0, ry), MathF.Max(r.X1, rx), MathF.Max(r.Y1, ry));
                }
                return r;
            }
        }
    }
}
