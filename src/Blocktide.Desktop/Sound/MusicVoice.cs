using Blocktide.Desktop.Audio;

namespace Blocktide.Desktop.Sound;

/// <summary>
/// The music as the mixer plays it: the sections one after another in their cycle, each once, so that
/// nothing comes round again until the whole cycle has played; a short cross-fade where it changes
/// section, a fade in on play and a fade out on pause, after which it holds its place.
/// </summary>
internal sealed class MusicVoice
{
    public const double FadeInSeconds = 1.5;
    public const double FadeOutSeconds = 0.5;

    /// <summary>Every section ends on the same chord; this much overlap smooths over the rest.</summary>
    private const int CrossFadeFrames = 2048;

    private readonly PcmSound[] sections;
    private readonly float fadeInStep, fadeOutStep;
    private int current, position;
    private int previous = -1, previousPosition, crossFadeLeft;
    private float gain;

    public MusicVoice(PcmSound[] sections, int sampleRate)
    {
        this.sections = sections;
        fadeInStep = 1f / (float)(FadeInSeconds * sampleRate);
        fadeOutStep = 1f / (float)(FadeOutSeconds * sampleRate);
    }

    /// <summary>Whether it plays or fades towards its pause.</summary>
    public bool Playing { get; set; }

    /// <summary>Adds the music to the interleaved stereo frames.</summary>
    public void MixInto(Span<float> stereo)
    {
        if (sections.Length == 0)
        {
            return;
        }
        const float scale = 1f / 32768f;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            gain = Playing ? MathF.Min(1f, gain + fadeInStep) : MathF.Max(0f, gain - fadeOutStep);
            if (gain <= 0f)
            {
                // Faded out: the place is kept for the next play.
                return;
            }
            short[] s = sections[current].Samples;
            float left = s[position], right = s[position + 1];
            if (crossFadeLeft > 0)
            {
                short[] p = sections[previous].Samples;
                float w = crossFadeLeft / (float)CrossFadeFrames;
                left += w * (p[previousPosition] - left);
                right += w * (p[previousPosition + 1] - right);
                previousPosition += 2;
                crossFadeLeft--;
            }
            stereo[i] += left * scale * gain;
            stereo[i + 1] += right * scale * gain;
            position += 2;
            if (position >= s.Length)
            {
                NextSection();
            }
        }
    }

    private void NextSection()
    {
        int next = (current + 1) % sections.Length;
        if (next != current)
        {
            // The old section would have wrapped round to its own start: that is what fades out.
            previous = current;
            previousPosition = 0;
            crossFadeLeft = CrossFadeFrames;
        }
        current = next;
        position = 0;
    }
}
