/*
 * Builds the leaf shapes that the operators and transforms of Shape then combine. The factory
 * methods hide private subclasses, each pairing a Distance formula with a Bounds box that has to
 * contain the shape. Ring is a stroked circle, while Star and ArrowHead compute corner points and
 * hand them to Polygon. Widths are halved here, so the capsule and arc classes work with a
 * half-width measured from their centre line.
 */
using System.Runtime.CompilerServices;

namespace Blocktide.Desktop.Art;

/// <summary>The basic shapes every picture is built from.</summary>
internal static class Sdf
{
    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    /// <summary>
    /// The radius runs along the middle of the band: r 10 with width 4 covers distances 8 to 12
    /// from the centre.
    /// </summary>
    public static Shape Ring(float cx, float cy, float r, float width) => Circle(cx, cy, r).Stroke(width);

    /// <summary>A box from (x0, y0) to (x1, y1) with one corner radius.</summary>
    public static Shape RoundRect(float x0, float y0, float x1, float y1, float r) => new RoundRectShape(x0, y0, x1, y1, r, r, r, r);

    /// <summary>A box with a radius per corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public static Shape RoundRect(float x0, float y0, float x1, float y1, float tl, float tr, float br, float bl) =>
        new RoundRectShape(x0, y0, x1, y1, tl, tr, br, bl);

    /// <summary>A line from a to b, <paramref name="width"/> thick, with round ends.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float width) => new CapsuleShape(ax, ay, bx, by, width / 2f);

    /// <summary>A closed polygon from x, y pairs.</summary>
    public static Shape Polygon(params float[] xy) => new PolygonShape(xy);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>A circular stroke from <paramref name="fromDegrees"/> clockwise to <paramref name="toDegrees"/>, with round ends.</summary>
    public static Shape Arc(float cx, float cy, float r, float width, float fromDegrees, float toDegrees) =>
        new ArcShape(cx, cy, r, width / 2f, fromDegrees, toDegrees);

    /// <summary>A star of <paramref name="points"/> points, the first pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        // Two corners per point, outer and inner, at two floats each.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Starts at -90 degrees, which is up because y runs down, and steps half a point at a
            // time: 36 degrees for five points. Even steps land on the outer radius, odd ones on
            // the inner.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return Polygon(xy);
    }

    /// <summary>A point at <paramref name="degrees"/> on a circle, for placing arrow heads and rays.</summary>
    public static (float X, float Y) OnCircle(float cx, float cy, float r, float degrees)
    {
        // With y down, 0 degrees is to the right of the centre and 90 is below it.
        float a = degrees * MathF.PI / 180f;
        return (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }

    /// <summary>A triangular arrow head with its tip at (x, y) pointing towards <paramref name="degrees"/>.</summary>
    public static Shape ArrowHead(float x, float y, float degrees, float length, float halfWidth)
    {
        float a = degrees * MathF.PI / 180f;
        float ux = MathF.Cos(a), uy = MathF.Sin(a);
        // (bx, by) is the middle of the base, and (-uy, ux) is the direction across it. A tip at
        // (10, 0) facing 0 degrees with length 4 and halfWidth 2 gets base corners (6, 2) and (6,
        // -2).
        float bx = x - ux * length, by = y - uy * length;
        return Polygon(x, y, bx - uy * halfWidth, by + ux * halfWidth, bx + uy * halfWidth, by - ux * halfWidth);
    }

    private sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        /// <summary>
        /// The attribute makes the JIT optimise the method fully on its first call instead of
        /// starting it in the quick tier.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

        public override Box Bounds => new(cx - r, cy - r, cx + r, cy + r);
    }

    private sealed class RoundRectShape(float x0, float y0, float x1, float y1, float tl, float tr, float br, float bl) : Shape
    {
        private readonly float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f, hw = (x1 - x0) / 2f, hh = (y1 - y0) / 2f;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float px = x - cx, py = y - cy;
            // The quadrant around the box's centre picks which corner radius applies.
            float r = px > 0f ? (py > 0f ? br : tr) : (py > 0f ? bl : tl);
            // q is the offset from the centre of that corner's arc, folded into one quadrant.
            // Beyond it on both axes the distance is round, otherwise the nearer side decides. For
            // a box from 0 to 10 with radius 2, the point (11, 12) gives q = (3, 4) and distance 5
            // - 2 = 3, while the middle gives -3 - 2 = -5.
            float qx = MathF.Abs(px) - hw + r, qy = MathF.Abs(py) - hh + r;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Min(MathF.Max(qx, qy), 0f) + MathF.Sqrt(ox * ox + oy * oy) - r;
        }

        public override Box Bounds => new(x0, y0, x1, y1);
    }

    private sealed class CapsuleShape(float ax, float ay, float bx, float by, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float px = x - ax, py = y - ay, ex = bx - ax, ey = by - ay;
            // h is how far along the line the nearest point lies, and clamping it makes the round
            // ends. From (0, 0) to (10, 0) with r 2, the point (13, 4) gives h 1, offset (3, 4)
            // and distance 3. The floor on the divisor avoids 0 / 0 when both ends coincide, which
            // leaves a circle.
            float h = Math.Clamp((px * ex + py * ey) / MathF.Max(ex * ex + ey * ey, 1e-6f), 0f, 1f);
            float dx = px - ex * h, dy = py - ey * h;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }

        public override Box Bounds => new(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
    }

    private sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            // A close bound of the true distance, good enough for one pixel of anti-aliasing.
            float px = (x - cx) / rx, py = (y - cy) / ry;
            float k0 = MathF.Sqrt(px * px + py * py);
            float qx = px / rx, qy = py / ry;
            float k1 = MathF.Sqrt(qx * qx + qy * qy);
            // k0 is 1 on the edge, and dividing by k1 scales the result back to pixels: radii 4
            // and 2 with a point 8 to the right give 2 * 1 / 0.5 = 4. At the centre k1 is 0, so
            // the smaller radius stands in for the division.
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
        }

        public override Box Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
    }

    private sealed class ArcShape(float cx, float cy, float r, float halfWidth, float fromDegrees, float toDegrees) : Shape
    {
        private readonly (float X, float Y) start = OnCircle(cx, cy, r, fromDegrees);
        private readonly (float X, float Y) end = OnCircle(cx, cy, r, toDegrees);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float px = x - cx, py = y - cy;
            float a = MathF.Atan2(py, px) * 180f / MathF.PI - fromDegrees;
            // Wraps the angle past the start into 0 to 360. An arc that crosses 0 degrees needs an
            // end above 360: for 300 to 420, a point at 30 becomes 90 and lies within the span of
            // 120. Given as 300 to 60 the span is negative, and just the two end caps remain.
            a -= 360f * MathF.Floor(a / 360f);
            if (a <= toDegrees - fromDegrees)
            {
                return MathF.Abs(MathF.Sqrt(px * px + py * py) - r) - halfWidth;
            }
            // Outside the sweep the nearer end point decides, which rounds the ends.
            float ds = MathF.Sqrt((x - start.X) * (x - start.X) + (y - start.Y) * (y - start.Y));
            float de = MathF.Sqrt((x - end.X) * (x - end.X) + (y - end.Y) * (y - end.Y));
            return MathF.Min(ds, de) - halfWidth;
        }

        /// <summary>
        /// Covers the full circle whatever the sweep, so it can be larger than the arc.
        /// </summary>
        public override Box Bounds => new(cx - r - halfWidth, cy - r - halfWidth, cx + r + halfWidth, cy + r + halfWidth);
    }

    private sealed class PolygonShape : Shape
    {
        private readonly float[] xy;

        /// <summary>
        /// Keeps the array itself and measures the box once, so the points must not change
        /// afterwards. Coordinates come in pairs; an odd count runs past the end of the array here.
        /// </summary>
        public PolygonShape(float[] xy)
        {
            this.xy = xy;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < xy.Length; i += 2)
            {
                x0 = MathF.Min(x0, xy[i]);
                x1 = MathF.Max(x1, xy[i]);
                y0 = MathF.Min(y0, xy[i + 1]);
                y1 = MathF.Max(y1, xy[i + 1]);
            }
            Bounds = new Box(x0, y0, x1, y1);
        }

        public override Box Bounds { get; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            int n = xy.Length / 2;
            float best = float.MaxValue;
            bool inside = false;
            // j trails i and starts at the last corner, so the closing edge is included.
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                float vix = xy[i * 2], viy = xy[i * 2 + 1], vjx = xy[j * 2], vjy = xy[j * 2 + 1];
                float ex = vjx - vix, ey = vjy - viy, wx = x - vix, wy = y - viy;
                float h = Math.Clamp((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-6f), 0f, 1f);
                float bx = wx - ex * h, by = wy - ey * h;
                // Compares squared distances, leaving a single square root for the end.
                best = MathF.Min(best, bx * bx + by * by);
                // Flips for each edge crossed by a ray going right from the point; an odd count
                // means inside. In a square from 0 to 10, (5, 5) crosses one edge and (-5, 5)
                // crosses two. Using > for both ends counts a shared corner once and skips level
                // edges, so ey is never 0 in the division.
                if ((viy > y) != (vjy > y) && x < vix + (y - viy) * ex / ey)
                {
                    inside = !inside;
                }
            }
            return inside ? -MathF.Sqrt(best) : MathF.Sqrt(best);
        }
    }
}
