namespace Blocktide.Platform;

/// <summary>The engine's clock: game time advances by each frame's duration, and by nothing else.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time at the current frame.</summary>
    public double Now { get; private set; }

    /// <summary>Duration of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of the current frame; 0 before the first.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float deltaSeconds)
    {
        DeltaTime = deltaSeconds;
        Now += deltaSeconds;
        FrameCount++;
    }
}

/// <summary>Randomness: one shared uniform source, and fresh clock-seeded generators.</summary>
public sealed class RandomSource
{
    private readonly int? fixedSeed;
    private int generatorCount;

    /// <param name="seed">A seed makes every generator reproducible (tests); null seeds from the clock.</param>
    public RandomSource(int? seed = null)
    {
        fixedSeed = seed;
        Shared = seed is int s ? new Random(s) : new Random();
        Looks = seed is int l ? new Random(unchecked(l ^ 0x10C5)) : new Random();
    }

    /// <summary>The shared uniform source.</summary>
    public Random Shared { get; }

    /// <summary>The source of effects and other looks: drawing from it never changes what the rules draw.</summary>
    public Random Looks { get; }

    /// <summary>A uniform integer in [0, n).</summary>
    public int Range(int n) => Shared.Next(n);

    /// <summary>A new generator seeded from the clock (or, with a fixed seed, from that seed and a count).</summary>
    public Random NewGenerator() =>
        fixedSeed is int s ? new Random(unchecked(s * 31 + ++generatorCount)) : new Random(unchecked(Environment.TickCount ^ ++generatorCount * 7919));
}

/// <summary>Labels drawn over the screen for one frame (immediate mode).</summary>
public sealed class Overlay
{
    public readonly struct Label
    {
        public Label(float x, float y, float width, float height, string text, float fontSize, Color color)
        {
            X = x;
            Y = y;
            Width = width;
            Height = height;
            Text = text;
            FontSize = fontSize;
            Color = color;
        }

        public float X { get; }
        public float Y { get; }
        public float Width { get; }
        public float Height { get; }
        public string Text { get; }
        public float FontSize { get; }
        public Color Color { get; }
    }

    private readonly List<Label> labels = new(4);

    public IReadOnlyList<Label> Labels => labels;

    /// <summary>Draws a label, in screen pixels of the device, this frame only.</summary>
    public void DrawLabel(float x, float y, float width, float height, string text, float fontSize, Color color) =>
        labels.Add(new Label(x, y, width, height, text, fontSize, color));

    internal void Clear() => labels.Clear();
}
