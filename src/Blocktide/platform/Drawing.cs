using System.Numerics;

namespace Blocktide.Platform;

/// <summary>One picture to draw, in screen space (design pixels from the top-left).</summary>
public readonly struct ImageDraw
{
    public ImageDraw(Sprite? sprite, Vector2 center, Vector2 size, float rotation, Color color, bool filled, float fillAmount, FillMethod fillMethod, CachedLayer? layer = null)
    {
        Layer = layer;
        Sprite = sprite;
        Center = center;
        Size = size;
        Rotation = rotation;
        Color = color;
        Filled = filled;
        FillAmount = fillAmount;
        FillMethod = fillMethod;
    }

    /// <summary>The picture, or null for a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; }
    public Vector2 Center { get; }
    public Vector2 Size { get; }
    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation { get; }
    public Color Color { get; }
    public bool Filled { get; }
    public float FillAmount { get; }
    public FillMethod FillMethod { get; }

    /// <summary>The cached layer whose picture holds this draw; null for a draw made every frame.</summary>
    public CachedLayer? Layer { get; }
}

/// <summary>One text to draw, in screen space, inside its box.</summary>
public readonly struct TextDraw
{
    public TextDraw(string text, Vector2 center, Vector2 size, float fontSize, Color color, TextAlign align, FontWeight weight, CachedLayer? layer = null)
    {
        Layer = layer;
        Text = text;
        Center = center;
        Size = size;
        FontSize = fontSize;
        Color = color;
        Align = align;
        Weight = weight;
    }

    public string Text { get; }
    public Vector2 Center { get; }
    public Vector2 Size { get; }
    public float FontSize { get; }
    public Color Color { get; }
    public TextAlign Align { get; }
    public FontWeight Weight { get; }

    /// <summary>The cached layer whose picture holds this draw; null for a draw made every frame.</summary>
    public CachedLayer? Layer { get; }
}

/// <summary>Where the scene is drawn: the desktop renderer, or nothing in the headless host.</summary>
public interface IDrawSink
{
    void DrawImage(in ImageDraw draw);

    void DrawText(in TextDraw draw);
}

/// <summary>A sink that may keep pictures of the cached layers: it hears where each layer's subtree begins and ends.</summary>
public interface ILayerSink : IDrawSink
{
    /// <summary>
    /// A cached layer's subtree begins. True asks for the draws of its picture as well as its live
    /// parts; false says the sink has put the layer's picture on screen itself, and only the live parts
    /// (<see cref="LiveInLayer"/>) are drawn until <see cref="EndLayer"/>.
    /// </summary>
    bool BeginLayer(CachedLayer layer);

    void EndLayer(CachedLayer layer);
}

/// <summary>
/// Marks a part of the scene that seldom changes (a board with its empty cells, a panel of the display):
/// a renderer may draw its subtree once into a picture of its own and put that picture on screen every
/// frame, drawing the subtree again only when something in it has changed. Layers do not nest: one
/// inside another is part of the outer one.
/// </summary>
public sealed class CachedLayer : Component
{
    protected internal override Component Copy(CloneMap map) => new CachedLayer();
}

/// <summary>
/// A part of a cached layer that changes often (a cell's content, the sparks of a clear): it is left out
/// of the layer's picture and drawn over it, in tree order, every frame. Only for parts that nothing
/// else of the layer drawn after them covers.
/// </summary>
public sealed class LiveInLayer : Component
{
    protected internal override Component Copy(CloneMap map) => new LiveInLayer();
}

/// <summary>
/// Walks the loaded scene in drawing order: depth first in child order (a later sibling is drawn over
/// an earlier one); nodes with a positive <see cref="Node.SortingOrder"/> are drawn after everything
/// else, lowest order first. Group alpha multiplies down the tree; a held button darkens a little.
/// The pointer hit test uses the same order, so the topmost hit is the last one drawn.
/// Inside a <see cref="CachedLayer"/> every draw names the layer, but for those under a
/// <see cref="LiveInLayer"/>; a sink that has the layer's picture already gets only the live draws.
/// </summary>
internal sealed class SceneWalker
{
    private readonly List<(Node Node, float Alpha, float Tint)> raised = new();
    private IDrawSink? sink;
    private ILayerSink? layerSink;
    private float textScale = 1f;
    private Vector2 hitPoint;
    private Node? hit;

    // The layer being walked, whether its picture's draws are wanted, and whether the walk is inside a live part.
    private CachedLayer? layer;
    private bool pictureWanted = true;
    private bool live;

    // Set while only one layer's picture is drawn: live parts and raised nodes are left out.
    private bool pictureOnly;

    public void Draw(Scene scene, IDrawSink drawSink, float textSizeScale = 1f)
    {
        sink = drawSink;
        layerSink = drawSink as ILayerSink;
        textScale = textSizeScale;
        Walk(scene);
        sink = null;
        layerSink = null;
    }

    /// <summary>Draws only the picture of <paramref name="cached"/>: its subtree without its live parts, under its ancestors' alpha.</summary>
    public void DrawLayer(CachedLayer cached, IDrawSink drawSink, float textSizeScale = 1f)
    {
        Node node = cached.Node;
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        float alpha = 1f, tint = 1f;
        // Raised nodes inside a layer that is not raised itself are drawn after everything, not in its picture.
        bool raisedHere = node.SortingOrder > 0;
        for (Node? n = node.Parent; n != null; n = n.Parent)
        {
            (alpha, tint) = Shading(n, alpha, tint);
            raisedHere |= n.SortingOrder > 0;
        }
        sink = drawSink;
        textScale = textSizeScale;
        pictureOnly = true;
        try
        {
            Visit(node, alpha, tint, allowRaise: !raisedHere);
        }
        finally
        {
            pictureOnly = false;
            sink = null;
        }
    }

    public Node? Raycast(Scene scene, Vector2 screenPoint)
    {
        hitPoint = screenPoint;
        hit = null;
        Walk(scene);
        return hit;
    }

    private void Walk(Scene scene)
    {
        raised.Clear();
        IReadOnlyList<Node> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], 1f, 1f, allowRaise: true);
        }
        if (raised.Count > 0)
        {
            // Stable insertion sort by order: a handful of raised nodes at most.
            for (int i = 1; i < raised.Count; i++)
            {
                var item = raised[i];
                int j = i - 1;
                while (j >= 0 && raised[j].Node.SortingOrder > item.Node.SortingOrder)
                {
                    raised[j + 1] = raised[j];
                    j--;
                }
                raised[j + 1] = item;
            }
            for (int i = 0; i < raised.Count; i++)
            {
                Visit(raised[i].Node, raised[i].Alpha, raised[i].Tint, allowRaise: false);
            }
        }
    }

    private void Visit(Node node, float parentAlpha, float parentTint, bool allowRaise)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        (float alpha, float tint) = Shading(node, parentAlpha, parentTint);
        if (allowRaise && node.SortingOrder > 0)
        {
            if (!pictureOnly)
            {
                raised.Add((node, parentAlpha, parentTint));
            }
            return;
        }
        IReadOnlyList<Component> comps = node.Components;
        CachedLayer? opened = null;
        bool wasLive = live;
        if (sink != null)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CachedLayer c && layer == null && !pictureOnly)
                {
                    opened = c;
                }
                else if (comps[i] is LiveInLayer && (layer != null || pictureOnly))
                {
                    live = true;
                }
            }
            if (live && pictureOnly)
            {
                live = wasLive;
                return;
            }
            if (opened != null)
            {
                layer = opened;
                pictureWanted = layerSink?.BeginLayer(opened) ?? true;
            }
        }
        if (alpha > 0.001f && (sink == null || live || pictureWanted))
        {
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Image img when img.enabled:
                        VisitImage(node, img, alpha, tint);
                        break;
                    case Text txt when txt.enabled:
                        VisitText(node, txt, alpha, tint);
                        break;
                    case ParticleEmitter pe when pe.rendererEnabled && sink != null:
                        DrawParticles(pe, alpha);
                        break;
                }
            }
        }
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], alpha, tint, allowRaise);
        }
        live = wasLive;
        if (opened != null)
        {
            layerSink?.EndLayer(opened);
            layer = null;
            pictureWanted = true;
        }
    }

    /// <summary>The alpha and tint under <paramref name="node"/>: its group alpha multiplied in, darker while its button is held.</summary>
    private static (float Alpha, float Tint) Shading(Node node, float alpha, float tint)
    {
        IReadOnlyList<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g)
            {
                alpha *= g.alpha;
            }
            else if (comps[i] is Button { IsPressed: true, interactable: true })
            {
                tint *= 0.85f;
            }
        }
        return (alpha, tint);
    }

    /// <summary>The layer a draw at this point of the walk belongs to: none inside a live part.</summary>
    private CachedLayer? DrawLayer() => live ? null : layer;

    private static Color Shade(Color c, float alpha, float tint) => new(c.r * tint, c.g * tint, c.b * tint, c.a * alpha);

    private void VisitImage(Node node, Image img, float alpha, float tint)
    {
        if (sink == null)
        {
            TestHit(node, img);
            return;
        }
        Color c = Shade(img.color, alpha, tint);
        if (c.a <= 0.001f || (img.filled && img.fillAmount <= 0f))
        {
            return;
        }
        Vector3 s = node.LossyScale;
        var size = new Vector2(node.Size.X * MathF.Abs(s.X), node.Size.Y * MathF.Abs(s.Y));
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }
        sink.DrawImage(new ImageDraw(img.sprite, Space.LayoutToScreen(node.LayoutPosition), size, node.LossyRotation, c, img.filled, Math.Clamp(img.fillAmount, 0f, 1f), img.fillMethod, DrawLayer()));
    }

    private void VisitText(Node node, Text txt, float alpha, float tint)
    {
        if (sink == null)
        {
            TestHit(node, txt);
            return;
        }
        Color c = Shade(txt.color, alpha, tint);
        if (c.a <= 0.001f || txt.text.Length == 0)
        {
            return;
        }
        Vector3 s = node.LossyScale;
        float scale = MathF.Abs(s.Y);
        if (scale <= 0.001f)
        {
            return;
        }
        var size = new Vector2(node.Size.X * MathF.Abs(s.X), node.Size.Y * scale);
        sink.DrawText(new TextDraw(txt.text, Space.LayoutToScreen(node.LayoutPosition), size, TextFit.Grown(txt.fontSize, textScale) * scale, c, txt.alignment, txt.weight, DrawLayer()));
    }

    /// <summary>The time between one copy of a particle's trail and the next.</summary>
    private const float TrailStepSeconds = 0.016f;

    private void DrawParticles(ParticleEmitter pe, float alpha)
    {
        foreach (ref readonly ParticleEmitter.Particle p in pe.Live)
        {
            float life = 1f - p.Age / p.Life;
            Color c = pe.color.WithAlpha(pe.color.a * alpha * Math.Clamp(life * 1.5f, 0f, 1f));
            float size = p.Size * (0.5f + 0.5f * life);
            // The trail: where the particle was a few hundredths of a second ago, fainter and smaller, oldest first.
            for (int k = pe.trail; k >= 1; k--)
            {
                float fade = 1f - k / (pe.trail + 1f);
                Vector2 back = p.Position - p.Velocity * (TrailStepSeconds * k);
                float trailSize = size * (0.4f + 0.5f * fade);
                sink!.DrawImage(new ImageDraw(pe.sprite, Space.LayoutToScreen(new Vector3(back, 0)), new Vector2(trailSize, trailSize), p.Rotation, c.WithAlpha(c.a * 0.45f * fade), false, 1f, FillMethod.Horizontal, DrawLayer()));
            }
            sink!.DrawImage(new ImageDraw(pe.sprite, Space.LayoutToScreen(new Vector3(p.Position, 0)), new Vector2(size, size), p.Rotation, c, false, 1f, FillMethod.Horizontal, DrawLayer()));
        }
    }

    private void TestHit(Node node, Graphic g)
    {
        if (!g.raycastTarget)
        {
            return;
        }
        Vector2 c = Space.LayoutToScreen(node.LayoutPosition);
        Vector3 s = node.LossyScale;
        float hw = node.Size.X * MathF.Abs(s.X) / 2f;
        float hh = node.Size.Y * MathF.Abs(s.Y) / 2f;
        if (hitPoint.X >= c.X - hw && hitPoint.X <= c.X + hw && hitPoint.Y >= c.Y - hh && hitPoint.Y <= c.Y + hh)
        {
            hit = node;
        }
    }
}
