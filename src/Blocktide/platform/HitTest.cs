using System.Numerics;

namespace Blocktide.Platform;

/// <summary>A rectangular hit area for the two-dimensional point test; cells enable or disable theirs.</summary>
public sealed class HitArea : Component
{
    private Vector2 areaSize;

    public bool enabled = true;

    /// <summary>Size in layout units of the node's local space.</summary>
    public Vector2 size
    {
        get => areaSize;
        set
        {
            areaSize = value;
            registeredIn?.AreasChanged();
        }
    }

    internal HitTest? registeredIn;

    protected internal override void OnShown() => Engine.HitTest.Add(this);

    protected internal override void OnHidden() => Engine.HitTest.Remove(this);

    protected internal override Component Copy(CloneMap map) => new HitArea { enabled = enabled, size = size };

    internal bool Contains(Vector3 layoutPoint)
    {
        Vector3 c = Node.LayoutPosition;
        Vector3 s = Node.LossyScale;
        float hw = MathF.Abs(areaSize.X * s.X) / 2f;
        float hh = MathF.Abs(areaSize.Y * s.Y) / 2f;
        return layoutPoint.X >= c.X - hw && layoutPoint.X <= c.X + hw && layoutPoint.Y >= c.Y - hh && layoutPoint.Y <= c.Y + hh;
    }
}

/// <summary>
/// The two-dimensional point query over the enabled hit areas: the first area, in the order they were
/// shown, that holds the point. Areas of one size laid out on a regular grid under one parent (a
/// board's cells) are found through an index of that grid, at the same cost anywhere on any board;
/// other layouts are scanned one by one.
/// </summary>
public sealed class HitTest
{
    private readonly List<HitArea> areas = new();
    private readonly HitGrid grid = new();
    private bool stale = true;

    internal void Add(HitArea area)
    {
        areas.Add(area);
        area.registeredIn = this;
        area.Node.hitAreaCount++;
        stale = true;
    }

    internal void Remove(HitArea area)
    {
        if (areas.Remove(area))
        {
            area.registeredIn = null;
            area.Node.hitAreaCount--;
            stale = true;
        }
    }

    /// <summary>Whether the areas, as they are now, are found through the grid index rather than scanned.</summary>
    internal bool IsIndexed
    {
        get
        {
            Refresh();
            return grid.IsBuilt;
        }
    }

    /// <summary>An area's node moved, turned, was scaled or changed parent, or an area changed size.</summary>
    internal void AreasChanged() => stale = true;

    /// <summary>The node of the first enabled hit area containing the world point, or null.</summary>
    public Node? OverlapPoint(Vector3 worldPoint)
    {
        Vector3 layout = worldPoint * Space.LayoutUnitsPerWorldUnit;
        Refresh();
        if (grid.TryFind(layout, out HitArea? found))
        {
            return found?.Node;
        }
        foreach (HitArea a in areas)
        {
            if (a.enabled && a.Contains(layout))
            {
                return a.Node;
            }
        }
        return null;
    }

    private void Refresh()
    {
        if (stale)
        {
            grid.Build(areas);
            stale = false;
        }
    }
}

/// <summary>
/// Hit areas of one size and scale, siblings under one parent, whose centres sit on a regular grid of
/// the parent's space with no two in one place and none wider than the grid's pitch. A point can then
/// only be held by the area of the grid place nearest to it or by one of that place's neighbours.
/// </summary>
internal sealed class HitGrid
{
    // A centre within this fraction of the pitch of its grid place counts as on it.
    private const float Tolerance = 1e-3f;

    private HitArea?[] places = [];
    private int[] order = [];
    private Node? parent;
    private float x0, y0, pitchX, pitchY;
    private int columns, rows;

    public bool IsBuilt => parent != null;

    /// <summary>Indexes the areas, or leaves no index when they do not form such a grid.</summary>
    public void Build(List<HitArea> areas)
    {
        parent = null;
        if (areas.Count == 0)
        {
            return;
        }
        HitArea first = areas[0];
        Node? common = first.Node.Parent;
        Vector3 scale = first.Node.LocalScale;
        Vector2 size = first.size;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (HitArea a in areas)
        {
            if (common == null || a.Node.Parent != common || a.Node.LocalScale != scale || a.size != size)
            {
                return;
            }
            Vector3 p = a.Node.LocalPosition;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        float width = MathF.Abs(size.X * scale.X);
        float height = MathF.Abs(size.Y * scale.Y);
        if (!(Pitch(areas, minX, maxX, width, vertical: false) is float px && Pitch(areas, minY, maxY, height, vertical: true) is float py))
        {
            return;
        }
        int cols = (int)MathF.Round((maxX - minX) / px) + 1;
        int rws = (int)MathF.Round((maxY - minY) / py) + 1;
        // A grid far sparser than its areas is no board; the scan serves it.
        if ((long)cols * rws > 4L * areas.Count + 16)
        {
            return;
        }
        if (places.Length < cols * rws)
        {
            places = new HitArea?[cols * rws];
            order = new int[cols * rws];
        }
        Array.Clear(places, 0, cols * rws);
        for (int i = 0; i < areas.Count; i++)
        {
            Vector3 p = areas[i].Node.LocalPosition;
            float fx = (p.X - minX) / px;
            float fy = (p.Y - minY) / py;
            int cx = (int)MathF.Round(fx);
            int cy = (int)MathF.Round(fy);
            int at = cy * cols + cx;
            if (MathF.Abs(fx - cx) > Tolerance || MathF.Abs(fy - cy) > Tolerance || places[at] != null)
            {
                return;
            }
            places[at] = areas[i];
            order[at] = i;
        }
        (parent, x0, y0, pitchX, pitchY, columns, rows) = (common, minX, minY, px, py, cols, rws);
    }

    /// <summary>
    /// The grid's pitch along one axis: the distance from the lowest centre to the next one up (every
    /// centre must then be a whole number of pitches from the lowest); areas wider than it would
    /// overlap. A single line of areas has any pitch.
    /// </summary>
    private static float? Pitch(List<HitArea> areas, float min, float max, float extent, bool vertical)
    {
        if (max - min <= 0f)
        {
            return MathF.Max(extent, 1f);
        }
        float pitch = max - min;
        foreach (HitArea a in areas)
        {
            float d = (vertical ? a.Node.LocalPosition.Y : a.Node.LocalPosition.X) - min;
            if (d > pitch * Tolerance && d < pitch)
            {
                pitch = d;
            }
        }
        return extent <= pitch * (1f + Tolerance) ? pitch : null;
    }

    /// <summary>
    /// False when there is no index or the parent's space makes it unusable (turned, or squashed to
    /// nothing); else true with the first enabled area holding the point, or null when none does.
    /// </summary>
    public bool TryFind(Vector3 layoutPoint, out HitArea? found)
    {
        found = null;
        if (parent == null || parent.LossyRotation != 0f)
        {
            return false;
        }
        Vector3 s = parent.LossyScale;
        if (s.X == 0f || s.Y == 0f)
        {
            return false;
        }
        Vector3 local = parent.InverseTransformPoint(layoutPoint);
        int cx = (int)MathF.Round(Math.Clamp((local.X - x0) / pitchX, -2f, columns + 1f));
        int cy = (int)MathF.Round(Math.Clamp((local.Y - y0) / pitchY, -2f, rows + 1f));
        int best = int.MaxValue;
        for (int y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, rows - 1); y++)
        {
            for (int x = Math.Max(cx - 1, 0); x <= Math.Min(cx + 1, columns - 1); x++)
            {
                int at = y * columns + x;
                HitArea? a = places[at];
                if (a != null && order[at] < best && a.enabled && a.Contains(layoutPoint))
                {
                    best = order[at];
                    found = a;
                }
            }
        }
        return true;
    }
}
