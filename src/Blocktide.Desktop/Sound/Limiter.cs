namespace Blocktide.Desktop.Sound;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter on interleaved stereo that no sample leaves above
/// <see cref="Ceiling"/>, however many sounds pile up. It sees each peak <see cref="LookaheadFrames"/>
/// ahead and lowers the gain smoothly over that time, so it bends loud moments down instead of
/// clipping them; then the gain recovers over about a tenth of a second. Costs that many frames of
/// delay (1.5 ms) and allocates nothing per call.
/// </summary>
public sealed class Limiter
{
    public const int LookaheadFrames = 64;

    /// <summary>
    /// A decibel and a half under full scale: the converter's reconstruction between samples rises up to
    /// half a decibel over them, so the true peak stays under one decibel below full scale.
    /// </summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1.5f / 20f);

    private const int Window = LookaheadFrames + 1;

    private readonly float[] delayed = new float[Window * 2];
    private readonly float[] needed = new float[Window];
    private readonly float[] held = new float[Window];
    private readonly float recovery;
    private int at;
    private double heldSum = Window;
    private float lastHeld = 1f;

    public Limiter(int sampleRate, double releaseSeconds = 0.1)
    {
        recovery = 1f - MathF.Exp(-1f / (float)(releaseSeconds * sampleRate));
        Array.Fill(needed, 1f);
        Array.Fill(held, 1f);
    }

    /// <summary>Limits the frames in place; what comes out is what went in <see cref="LookaheadFrames"/> frames earlier.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float left = stereo[i], right = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            needed[at] = peak > Ceiling ? Ceiling / peak : 1f;
            // The frame leaving the delay now is the oldest of the window: no gain over the window's
            // lowest need can lift any of its frames over the ceiling.
            float lowest = 1f;
            foreach (float n in needed)
            {
                lowest = MathF.Min(lowest, n);
            }
            float h = MathF.Min(lowest, lastHeld + (1f - lastHeld) * recovery);
            lastHeld = h;
            heldSum += h - held[at];
            held[at] = h;
            // Averaging the held gains over the window turns steps into ramps, and stays under the need
            // of the frame going out, since every gain in the window already covered it.
            float gain = (float)(heldSum / Window);
            int oldest = (at + 1) % Window;
            float outLeft = delayed[oldest * 2] * gain, outRight = delayed[oldest * 2 + 1] * gain;
            delayed[at * 2] = left;
            delayed[at * 2 + 1] = right;
            at = oldest;
            // Only rounding could get past the ramp; this never bends the sound.
            stereo[i] = Math.Clamp(outLeft, -Ceiling, Ceiling);
            stereo[i + 1] = Math.Clamp(outRight, -Ceiling, Ceiling);
        }
    }
}
