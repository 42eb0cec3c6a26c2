/*
 * Animates single properties of nodes and widgets from their current value to a fixed end value.
 * The extension methods at the bottom pick the engine's Tweens list and add a Tween to it, which
 * the caller may then configure by chaining the Set and On calls. Once per frame Tweens.Update
 * hands the same game time to each listed Tween, which turns it into a fraction t, bends it with
 * Easing.Apply and writes the mix of start and end value. Ended tweens stay in the list, only
 * marked by their state, until an update sweeps them out.
 */
using System.Numerics;

namespace Blocktide.Platform;

/// <summary>Easing curves: functions of t from 0 to 1.</summary>
public enum Ease
{
    /// <summary>The facility's default: a quadratic ease-out.</summary>
    Default,
    Linear,
    OutQuad,
    OutCubic,
    OutBack,
    InOutBack,
    OutElastic,
}

/// <summary>
/// Maps progress t to a share of the way from start to end. Results may leave the range 0 to 1, so
/// a property can pass its end value for a while before it settles.
/// </summary>
public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        const float c1 = 1.70158f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.Default:
            case Ease.OutQuad:
                // Fast at first, then slowing: t = 0.5 already gives 1 - 0.5 * 0.5 = 0.75.
                return 1f - (1f - t) * (1f - t);
            case Ease.OutCubic:
                return 1f - MathF.Pow(1f - t, 3f);
            case Ease.OutBack:
                // Starts at 1 - 2.70158 + 1.70158 = 0 and passes the target before coming back: t
                // = 0.5 gives about 1.088. A larger c1 overshoots further.
                return 1f + (c1 + 1f) * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
            case Ease.InOutBack:
                const float c2 = c1 * 1.525f;
                // Two halves that meet at 0.5. The first dips below 0 (t = 0.25 gives about -0.1)
                // and the second rises above 1 in the same measure.
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            case Ease.OutElastic:
                // The formula below misses the end slightly, giving about 1.0005 at t = 1, so both
                // ends are answered exactly here.
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }
                // With t * 10 in the sine, this factor makes one swing last 0.3 of the duration,
                // while the power of two shrinks the swings.
                const float c4 = 2f * MathF.PI / 3f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c4) + 1f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }
}

/// <summary>
/// Selects the property that Tween.Read and Tween.Write touch, and with it how many of the four
/// vector components carry data. A new kind needs a case in both.
/// </summary>
public enum TweenKind
{
    MoveWorld,
    MoveLocal,
    Scale,
    Rotate,
    GraphicColor,
    GraphicAlpha,
    GroupAlpha,
}

/// <summary>
/// A tween begins as Delayed even without a delay, turns Running in the first update that reaches
/// its start time, and ends as Completed or Killed, which it does not leave again.
/// </summary>
public enum TweenState
{
    Delayed,
    Running,
    Completed,
    Killed,
}

/// <summary>
/// A value animation of one property of a node or of one of its widgets. Its start value is taken when
/// it starts playing (after its delay); its end value is fixed when it is created.
/// </summary>
public sealed class Tween
{
    /// <summary>
    /// Meaningful only once the state is Running; until then it is all zeros.
    /// </summary>
    private Vector4 from;
    private readonly Vector4 to;
    private Action? onStart;
    private Action? onComplete;

    internal Tween(Node target, TweenKind kind, Component? widget, Vector4 to, float durationSeconds, double createdAt)
    {
        Target = target;
        Kind = kind;
        Widget = widget;
        this.to = to;
        DurationSeconds = durationSeconds;
        StartTime = createdAt;
    }

    public Node Target { get; }

    public TweenKind Kind { get; }

    /// <summary>
    /// Must be a Graphic for the two graphic kinds and a CanvasGroup for GroupAlpha, since Read and
    /// Write cast it; null for the kinds that act on the node itself.
    /// </summary>
    public Component? Widget { get; }

    public float DurationSeconds { get; }

    public float DelaySeconds { get; private set; }

    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>Remaining plays; -1 restarts without end.</summary>
    public int Loops { get; private set; } = 1;

    public TweenState State { get; private set; } = TweenState.Delayed;

    /// <summary>
    /// Game time at which the current play begins, delay included. Each finished loop moves it
    /// forward by one duration.
    /// </summary>
    internal double StartTime { get; private set; }

    public Tween SetDelay(float delaySeconds)
    {
        // Replaces the earlier delay rather than adding to it: created at 10, a delay of 2 gives
        // 12, and a later delay of 0.5 gives 12 + (0.5 - 2) = 10.5.
        StartTime += delaySeconds - DelaySeconds;
        DelaySeconds = delaySeconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays the animation <paramref name="count"/> times, each from its start value; -1 for ever.</summary>
    public Tween SetLoops(int count)
    {
        // Zero counts as one play. Negative counts are never counted down in Update, so they
        // repeat until the tween is killed.
        Loops = count == 0 ? 1 : count;
        return this;
    }

    public Tween OnStart(Action action)
    {
        onStart += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Stops the animation where it is; no completion callback.</summary>
    public void Kill()
    {
        // A tween that has already ended keeps its state, so killing a completed one leaves it
        // Completed.
        if (State is TweenState.Delayed or TweenState.Running)
        {
            State = TweenState.Killed;
        }
    }

    public bool IsActive => State is TweenState.Delayed or TweenState.Running;

    /// <summary>Advances to <paramref name="now"/>; false once finished.</summary>
    internal bool Update(double now)
    {
        if (!IsActive)
        {
            return false;
        }
        // Checked before the node is read or written; a tween whose node is gone ends as Killed,
        // without onComplete.
        if (!Target.Exists)
        {
            State = TweenState.Killed;
            return false;
        }
        // The small tolerance lets a frame that misses the start time only by rounding count as
        // having reached it.
        if (now + 1e-7 < StartTime)
        {
            return true;
        }
        if (State == TweenState.Delayed)
        {
            State = TweenState.Running;
            // Reading now rather than at creation lets a delayed tween continue from wherever
            // earlier animations left the property. It comes before onStart, so a change made by
            // that callback does not move the start value.
            from = Read();
            onStart?.Invoke();
            // The onStart callback may have killed this tween, and then nothing must be written.
            if (State != TweenState.Running)
            {
                return false;
            }
        }
        // Measured from the planned start, not from the first frame seen, so a late frame starts
        // part of the way in. A duration of zero or less counts as finished at once.
        float t = DurationSeconds <= 0 ? 1f : (float)((now - StartTime) / DurationSeconds);
        // Consumes each play that has fully passed, keeping the remainder so that loops do not
        // drift. With duration 1, 3 loops, start 0 and now 2.5, t goes 2.5, 1.5, 0.5 while Loops
        // drops to 1 and StartTime moves to 2. With no duration, one update uses up one loop.
        while (t >= 1f && Loops != 1)
        {
            if (Loops > 1)
            {
                Loops--;
            }
            StartTime += DurationSeconds;
            t = DurationSeconds <= 0 ? 0f : (float)((now - StartTime) / DurationSeconds);
            if (DurationSeconds <= 0)
            {
                break;
            }
        }
        if (t >= 1f)
        {
            // Writes the end value itself, free of easing or rounding error. The state changes
            // before the callback runs, so onComplete already sees an inactive tween.
            Write(to);
            State = TweenState.Completed;
            onComplete?.Invoke();
            return false;
        }
        // The tolerance above can let t fall just below 0, hence the clamp.
        float e = Easing.Apply(Ease, Math.Clamp(t, 0f, 1f));
        Write(from + (to - from) * e);
        return true;
    }

    /// <summary>
    /// Packs the property into a vector whose unused components are 0, matching how the extension
    /// methods build the end value, so one interpolation serves all kinds.
    /// </summary>
    private Vector4 Read() => Kind switch
    {
        TweenKind.MoveWorld => new Vector4(Target.Position, 0),
        TweenKind.MoveLocal => new Vector4(Target.LocalPosition, 0),
        TweenKind.Scale => new Vector4(Target.LocalScale, 0),
        TweenKind.Rotate => new Vector4(Target.LocalRotation, 0, 0, 0),
        TweenKind.GraphicColor => ToVector(((Graphic)Widget!).color),
        TweenKind.GraphicAlpha => new Vector4(((Graphic)Widget!).color.a, 0, 0, 0),
        TweenKind.GroupAlpha => new Vector4(((CanvasGroup)Widget!).alpha, 0, 0, 0),
        _ => throw new InvalidOperationException(),
    };

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.MoveWorld:
                Target.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.MoveLocal:
                Target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Scale:
                Target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Rotate:
                Target.LocalRotation = v.X;
                break;
            case TweenKind.GraphicColor:
                ((Graphic)Widget!).color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.GraphicAlpha:
                var g = (Graphic)Widget!;
                // Starts from the present colour, so red, green and blue set by others since the
                // last frame survive.
                g.color = g.color.WithAlpha(v.X);
                break;
            case TweenKind.GroupAlpha:
                ((CanvasGroup)Widget!).alpha = v.X;
                break;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
}

/// <summary>
/// The running value animations. They advance once per frame on game time, after the timed sequences;
/// they keep running while their node is hidden and end when it is destroyed.
/// </summary>
public sealed class Tweens
{
    private readonly Engine engine;
    private readonly List<Tween> active = new();

    internal Tweens(Engine engine) => this.engine = engine;

    /// <summary>
    /// Includes tweens that were killed but not yet swept out by Update.
    /// </summary>
    public int ActiveCount => active.Count;

    /// <summary>
    /// Does not replace a tween already acting on the same property; both run, and the later added
    /// one writes last in each update.
    /// </summary>
    internal Tween Add(Node target, TweenKind kind, Component? widget, Vector4 to, float durationSeconds)
    {
        var tween = new Tween(target, kind, widget, to, durationSeconds, engine.Time.Now);
        active.Add(tween);
        return tween;
    }

    /// <summary>Stops every animation of <paramref name="node"/> (not of its children), without completion.</summary>
    public void KillFor(Node node)
    {
        foreach (Tween t in active)
        {
            // Only marks the tweens and leaves the list as it is, so a callback may call this
            // while Update is walking it.
            if (t.Target == node)
            {
                t.Kill();
            }
        }
    }

    internal void Update()
    {
        double now = engine.Time.Now;
        // Fixed before the loop: tweens that callbacks add are appended past this count and first
        // advance in the next update.
        int count = active.Count;
        bool anyEnded = false;
        for (int i = 0; i < count; i++)
        {
            bool running;
            try
            {
                running = active[i].Update(now);
            }
            catch (Exception e)
            {
                engine.Log.Error($"Animation of {active[i].Target} failed: {e}");
                // Ends the failing tween, so it neither repeats its error each frame nor stops the
                // others from advancing.
                active[i].Kill();
                running = false;
            }
            if (!running)
            {
                anyEnded = true;
            }
        }
        if (anyEnded)
        {
            // Removal waits until the loop is over, because removing earlier would shift the
            // indices in use.
            active.RemoveAll(static t => !t.IsActive);
        }
    }
}

/// <summary>Typed starters of value animations.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// A node that has no engine of its own falls back to the current one.
    /// </summary>
    private static Tweens TweensOf(Node node) => (node.Engine ?? Engine.Current).Tweens;

    public static Tween MoveTo(this Node node, Vector3 worldPosition, float durationSeconds) =>
        TweensOf(node).Add(node, TweenKind.MoveWorld, null, new Vector4(worldPosition, 0), durationSeconds);

    public static Tween MoveLocalTo(this Node node, Vector3 localPosition, float durationSeconds) =>
        TweensOf(node).Add(node, TweenKind.MoveLocal, null, new Vector4(localPosition, 0), durationSeconds);

    public static Tween ScaleTo(this Node node, Vector3 scale, float durationSeconds) =>
        TweensOf(node).Add(node, TweenKind.Scale, null, new Vector4(scale, 0), durationSeconds);

    public static Tween ScaleTo(this Node node, float uniformScale, float durationSeconds) =>
        node.ScaleTo(new Vector3(uniformScale), durationSeconds);

    /// <summary>
    /// Interpolates the plain number and does not look for the shorter way round: from 350 to 10 it
    /// turns back through 340 degrees.
    /// </summary>
    public static Tween RotateTo(this Node node, float degrees, float durationSeconds) =>
        TweensOf(node).Add(node, TweenKind.Rotate, null, new Vector4(degrees, 0, 0, 0), durationSeconds);

    /// <summary>
    /// Animates alpha together with the colour; FadeTo leaves the other three components alone.
    /// </summary>
    public static Tween ColorTo(this Graphic graphic, Color color, float durationSeconds) =>
        TweensOf(graphic.Node).Add(graphic.Node, TweenKind.GraphicColor, graphic, new Vector4(color.r, color.g, color.b, color.a), durationSeconds);

    public static Tween FadeTo(this Graphic graphic, float alpha, float durationSeconds) =>
        TweensOf(graphic.Node).Add(graphic.Node, TweenKind.GraphicAlpha, graphic, new Vector4(alpha, 0, 0, 0), durationSeconds);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float durationSeconds) =>
        TweensOf(group.Node).Add(group.Node, TweenKind.GroupAlpha, group, new Vector4(alpha, 0, 0, 0), durationSeconds);

    /// <summary>Stops every value animation running on the node.</summary>
    public static void StopAnimations(this Node node) => TweensOf(node).KillFor(node);
}
