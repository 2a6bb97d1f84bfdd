using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// Leaves a fading ribbon behind its object. Every frame (after all updates) the transform's position is sampled
/// into a fixed ring buffer when it has moved at least <see cref="MinVertexDistance"/>; points older than
/// <see cref="Time"/> seconds of game time drop off. Width and colour run from the start values at the object to the
/// end values at the age of <see cref="Time"/>. Becoming enabled again (a pooled object coming back) starts an
/// empty trail, so it never streaks from where the object was before.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private TrailPoint[] points = new TrailPoint[128];
    private TrailVertex[] vertices = new TrailVertex[129];
    private Vector2[] centers = new Vector2[129];
    private float[] ages = new float[129];
    private int oldest;
    private int count;
    private float time = 5f;

    /// <summary>Seconds a point lives.</summary>
    public new float Time
    {
        get => time;
        set => time = MathF.Max(1e-4f, value);
    }

    /// <summary>Width at the object, world units.</summary>
    public float StartWidth { get; set; } = 1f;

    /// <summary>Width at the tail, world units.</summary>
    public float EndWidth { get; set; } = 1f;

    /// <summary>Colour at the object.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the tail.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Least distance the object moves before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>When false no points are added and the trail comes loose from the object and fades out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept (the oldest are dropped first). Setting it clears the trail.</summary>
    public int Capacity
    {
        get => points.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            if (value == points.Length) return;
            points = new TrailPoint[value];
            vertices = new TrailVertex[value + 1];
            centers = new Vector2[value + 1];
            ages = new float[value + 1];
            Clear();
        }
    }

    /// <summary>Number of stored points (the live point at the object is not counted).</summary>
    public int PointCount => count;

    /// <summary>A stored point, 0 = newest.</summary>
    public Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[(oldest + count - 1 - index) % points.Length].Position;
    }

    /// <summary>Drops every point; the trail starts again from where the object is.</summary>
    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        var now = base.Time.TotalTime;
        while (count > 0 && now - points[oldest].Time > time)
        {
            oldest = (oldest + 1) % points.Length;
            count--;
        }

        if (!Emitting) return;

        // Sampled where the object is drawn, so with interpolation the ribbon never runs ahead of its head.
        Vector2 pos;
        if (!TryGetRenderPose(out pos, out _))
        {
            var p = Transform.Position;
            pos = new Vector2(p.X, p.Y);
        }

        if (count > 0 && Vector2.DistanceSquared(pos, GetPoint(0)) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length)
        {
            oldest = (oldest + 1) % points.Length;
            count--;
        }

        points[(oldest + count) % points.Length] = new TrailPoint(pos, now);
        count++;
    }

    internal override void Draw(IRenderSink sink, in FrameInfo frame)
    {
        var now = base.Time.TotalTime;
        var n = 0;
        if (Emitting)
        {
            // The head sits where the object is drawn, between physics steps when interpolation is on.
            if (TryGetRenderPose(out var head, out _))
            {
                centers[0] = head;
            }
            else
            {
                var p = Transform.Position;
                centers[0] = new Vector2(p.X, p.Y);
            }

            ages[0] = 0f;
            n = 1;
        }

        // Newest first, walking the ring backwards without a division per point.
        var slot = (oldest + count - 1) % points.Length;
        for (var i = 0; i < count; i++, slot = slot == 0 ? points.Length - 1 : slot - 1)
        {
            var point = points[slot];
            var age = (float)(now - point.Time);
            if (age > time) break;
            if (n > 0 && Vector2.DistanceSquared(point.Position, centers[n - 1]) < 1e-10f) continue;
            centers[n] = point.Position;
            ages[n] = age;
            n++;
        }

        if (n < 2) return;
        var normal = Vector2.UnitY;
        var startColor = StartColor;
        var endColor = EndColor;
        var oneColor = startColor == endColor;
        var startHalf = StartWidth * 0.5f;
        var endHalf = EndWidth * 0.5f;
        var perSecond = 1f / time;
        for (var i = 0; i < n; i++)
        {
            var ahead = centers[i == 0 ? 0 : i - 1];
            var behind = centers[i == n - 1 ? n - 1 : i + 1];
            var dir = ahead - behind;
            var length2 = dir.LengthSquared();
            if (length2 > 1e-12f)
            {
                dir *= 1f / MathF.Sqrt(length2);
                normal = new Vector2(-dir.Y, dir.X);
            }

            var t = MathHelper.Clamp(ages[i] * perSecond, 0f, 1f);
            var offset = normal * (startHalf + ((endHalf - startHalf) * t));
            vertices[i] = new TrailVertex(centers[i] + offset, centers[i] - offset, oneColor ? startColor : Color.Lerp(startColor, endColor, t));
        }

        var d = new TrailDraw(vertices, n, SortingLayer, SortingOrder, GameObject);
        sink.DrawTrail(in d);
    }

    private readonly record struct TrailPoint(Vector2 Position, double Time);
}
