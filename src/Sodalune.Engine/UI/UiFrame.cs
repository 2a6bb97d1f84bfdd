using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>
/// A UI element's local space on the screen: local (0,0) is its pivot at <see cref="Origin"/> (screen pixels),
/// one local unit is <see cref="Scale"/> pixels, turned by <see cref="Rotation"/> degrees; <see cref="Local"/> is its
/// rectangle in local units.
/// </summary>
internal readonly struct UiFrame
{
    public UiFrame(Vector2 origin, Vector2 scale, float rotation, ScreenRect local, bool underCanvas)
    {
        Origin = origin;
        Scale = scale;
        Rotation = rotation;
        Local = local;
        UnderCanvas = underCanvas;
        if (rotation == 0f)
        {
            Cos = 1f;
            Sin = 0f;
        }
        else
        {
            var r = MathHelper.ToRadians(rotation);
            Cos = MathF.Cos(r);
            Sin = MathF.Sin(r);
        }
    }

    public Vector2 Origin { get; }

    public Vector2 Scale { get; }

    public float Rotation { get; }

    public ScreenRect Local { get; }

    public bool UnderCanvas { get; }

    public float Cos { get; }

    public float Sin { get; }

    /// <summary>The element's rectangle in screen pixels, ignoring rotation.</summary>
    public ScreenRect ScreenRect => ToScreen(Local);

    public static UiFrame ForScreen(ScreenInfo screen) => new(Vector2.Zero, Vector2.One, 0f, new ScreenRect(0f, 0f, screen.Width, screen.Height), false);

    public Vector2 LocalToScreen(Vector2 local)
    {
        var v = local * Scale;
        return Origin + new Vector2((v.X * Cos) - (v.Y * Sin), (v.X * Sin) + (v.Y * Cos));
    }

    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var d = screen - Origin;
        var v = new Vector2((d.X * Cos) + (d.Y * Sin), (-d.X * Sin) + (d.Y * Cos));
        if (Scale.X == 0f || Scale.Y == 0f)
        {
            local = default;
            return false;
        }

        local = v / Scale;
        return true;
    }

    /// <summary>A local rectangle in screen pixels, ignoring rotation (which turns it about <see cref="Origin"/>).</summary>
    public ScreenRect ToScreen(ScreenRect local) => ScreenRect.FromMinMax(Origin + (local.Min * Scale), Origin + (local.Max * Scale));

    public bool Contains(Vector2 screen) => TryScreenToLocal(screen, out var l) && Local.Contains(l);
}
