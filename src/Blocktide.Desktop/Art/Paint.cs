/*
 * Supplies the colour of a shape pixel by pixel through one virtual call, At, so a painter need
 * not know which kind of fill it holds. Callers get instances from the static factories or by
 * passing a plain Rgba; the subclasses stay private. Each instance keeps its settings unchanged
 * after construction, and the two gradients turn position into a fraction for Rgba.Lerp.
 */
using System.Runtime.CompilerServices;

namespace Blocktide.Desktop.Art;

/// <summary>The colour of a shape at a pixel; <c>d</c> is the signed distance to the shape's edge (negative inside).</summary>
internal abstract class Paint
{
    public abstract Rgba At(float x, float y, float d);

    public static implicit operator Paint(Rgba colour) => new Solid(colour);

    /// <summary>
    /// The only paint here that passes d on, so effects that follow the edge go through this one.
    /// </summary>
    public static Paint Of(Func<float, float, float, Rgba> colour) => new Custom(colour);

    /// <summary>From <paramref name="c0"/> at the point 0 to <paramref name="c1"/> at the point 1, clamped.</summary>
    public static Paint Linear(float x0, float y0, Rgba c0, float x1, float y1, Rgba c1) => new LinearGradient(x0, y0, c0, x1, y1, c1);

    /// <summary>
    /// Equal x ends make dx zero, so only y decides the colour.
    /// </summary>
    public static Paint Vertical(float y0, Rgba c0, float y1, Rgba c1) => new LinearGradient(0f, y0, c0, 0f, y1, c1);

    public static Paint Radial(float cx, float cy, float radius, Rgba inner, Rgba outer) => new RadialGradient(cx, cy, radius, inner, outer);

    private sealed class Solid(Rgba colour) : Paint
    {
        /// <summary>
        /// Compiled fully optimised on first use, bypassing the runtime's tiers.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y, float d) => colour;
    }

    private sealed class Custom(Func<float, float, float, Rgba> colour) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y, float d) => colour(x, y, d);
    }

    private sealed class LinearGradient : Paint
    {
        private readonly float x0, y0, dx, dy;
        private readonly Rgba c0, c1;

        public LinearGradient(float x0, float y0, Rgba c0, float x1, float y1, Rgba c1)
        {
            this.x0 = x0;
            this.y0 = y0;
            // Dividing by the squared length lets At get its fraction from one dot product: from y
            // 2 to 119, dy is 117/13689 = 1/117, so y 60.5 gives 0.5. The floor avoids dividing by
            // zero when both points coincide; the result is then c0 everywhere.
            float len2 = MathF.Max((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0), 1e-6f);
            dx = (x1 - x0) / len2;
            dy = (y1 - y0) / len2;
            this.c0 = c0;
            this.c1 = c1;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y, float d) => Rgba.Lerp(c0, c1, Math.Clamp((x - x0) * dx + (y - y0) * dy, 0f, 1f));
    }

    private sealed class RadialGradient(float cx, float cy, float radius, Rgba inner, Rgba outer) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y, float d)
        {
            float t = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
            return Rgba.Lerp(inner, outer, Math.Clamp(t, 0f, 1f));
        }
    }
}
