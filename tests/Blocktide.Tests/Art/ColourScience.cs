/*
 * Turns colours into numbers that tell how far apart they look. For a difference, a colour goes
 * through Seen, which takes sRGB and returns linear RGB, then Lab, then DeltaE2000; passing sRGB
 * straight to Lab would give wrong values. Luminance and Contrast take sRGB and do the linear step
 * themselves. All methods are pure, and components run from 0 to 1.
 */
namespace Blocktide.Tests.Art;

/// <summary>
/// Colour measures for the accessibility tests: sRGB to CIELAB (D65), the CIEDE2000 difference, the
/// colour-vision deficiency simulation of Machado, Oliveira and Fernandes (2009) at full severity, and
/// the WCAG contrast ratio.
/// </summary>
public static class ColourScience
{
    public enum Vision
    {
        Normal,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    // Machado et al. 2009, severity 1.0; they apply to linear RGB.
    private static readonly double[,] Protanopia =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    /// <summary>
    /// Each row sums to 1 within rounding, as in the other two matrices, so greys stay grey:
    /// 0.367322 + 0.860646 - 0.227968 = 1.
    /// </summary>
    private static readonly double[,] Deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Tritanopia =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    /// <summary>
    /// Undoes the sRGB curve, which is a straight line near black and a power above it: 0.5 becomes
    /// about 0.214.
    /// </summary>
    public static double Linear(double srgb) => srgb <= 0.04045 ? srgb / 12.92 : Math.Pow((srgb + 0.055) / 1.055, 2.4);

    /// <summary>Linear RGB of an sRGB colour (components 0 to 1) as seen with the deficiency.</summary>
    public static (double R, double G, double B) Seen((double R, double G, double B) srgb, Vision vision)
    {
        double[] l = [Linear(srgb.R), Linear(srgb.G), Linear(srgb.B)];
        double[,]? m = vision switch
        {
            Vision.Protanopia => Protanopia,
            Vision.Deuteranopia => Deuteranopia,
            Vision.Tritanopia => Tritanopia,
            _ => null,
        };
        // Normal vision has no matrix, but the result is still linear, so callers treat every case
        // alike.
        if (m == null)
        {
            return (l[0], l[1], l[2]);
        }
        // The matrices can leave the range: pure red under Tritanopia gives 1.2555 and -0.0784,
        // which become 1 and 0.
        double Row(int i) => Math.Clamp(m[i, 0] * l[0] + m[i, 1] * l[1] + m[i, 2] * l[2], 0, 1);
        return (Row(0), Row(1), Row(2));
    }

    /// <summary>CIELAB (D65) of a linear RGB colour.</summary>
    public static (double L, double A, double B) Lab((double R, double G, double B) linear)
    {
        (double r, double g, double b) = linear;
        // The divisors of x and z are the sums of their rows, so white gives 1 on all three axes
        // and comes out as L 100 with A and B about 0.
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        // Near black a straight line replaces the cube root, whose slope grows without bound
        // there; F(0) is 16/116, which makes L 0.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>The CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation).</summary>
    public static double DeltaE2000((double L, double A, double B) c1, (double L, double A, double B) c2)
    {
        static double Rad(double d) => d * Math.PI / 180;
        static double Deg(double r) => r * 180 / Math.PI;
        double cMean = (Math.Sqrt(c1.A * c1.A + c1.B * c1.B) + Math.Sqrt(c2.A * c2.A + c2.B * c2.B)) / 2;
        // Stretches the A axis by up to half for greyish colours and hardly at all for vivid ones.
        // The constant 25^7 keeps the divisor above zero for two greys.
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cMean, 7) / (Math.Pow(cMean, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * c1.A;
        double a2 = (1 + g) * c2.A;
        double cp1 = Math.Sqrt(a1 * a1 + c1.B * c1.B);
        double cp2 = Math.Sqrt(a2 * a2 + c2.B * c2.B);
        // Brings the angle into 0 to 360, so -90 becomes 270. A grey has no hue and gets 0.
        double hp1 = cp1 == 0 ? 0 : (Deg(Math.Atan2(c1.B, a1)) + 360) % 360;
        double hp2 = cp2 == 0 ? 0 : (Deg(Math.Atan2(c2.B, a2)) + 360) % 360;
        double dL = c2.L - c1.L;
        double dC = cp2 - cp1;
        // Takes the short way round the circle: from 350 to 10 is -340, which becomes 20. With a
        // grey on either side there is no hue difference.
        double dh = cp1 * cp2 == 0 ? 0 : hp2 - hp1 > 180 ? hp2 - hp1 - 360 : hp2 - hp1 < -180 ? hp2 - hp1 + 360 : hp2 - hp1;
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(Rad(dh / 2));
        double lMean = (c1.L + c2.L) / 2;
        double cpMean = (cp1 + cp2) / 2;
        // The mean hue must also cross 0 correctly: 350 and 20 give (370 - 360) / 2 = 5, not 185.
        // If one colour is grey its hue is 0, so the sum is the other's hue.
        double hMean = cp1 * cp2 == 0 ? hp1 + hp2
            : Math.Abs(hp1 - hp2) <= 180 ? (hp1 + hp2) / 2
            : hp1 + hp2 < 360 ? (hp1 + hp2 + 360) / 2
            : (hp1 + hp2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean)) + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        // Peaks at hue 275, in the blues, and fades quickly to either side, so the rotation term
        // rt matters only there.
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cpMean, 7) / (Math.Pow(cpMean, 7) + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2));
        double sc = 1 + 0.045 * cpMean;
        double sh = 1 + 0.015 * cpMean * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        // The last term ties chroma and hue together and can be negative, so this is not a plain
        // sum of squares.
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    /// <summary>The WCAG relative luminance of an sRGB colour.</summary>
    public static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    /// <summary>The WCAG contrast ratio of two sRGB colours, from 1 to 21.</summary>
    public static double Contrast((double R, double G, double B) a, (double R, double G, double B) b)
    {
        double la = Luminance(a.R, a.G, a.B);
        double lb = Luminance(b.R, b.G, b.B);
        // Lighter over darker, so the order of the arguments does not matter. White on black gives
        // 1.05 / 0.05 = 21, and the 0.05 avoids a division by zero.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
