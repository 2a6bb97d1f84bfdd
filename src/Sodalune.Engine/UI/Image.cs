using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>A sprite (or a plain colour without one) filling its rectangle: simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas units per sprite pixel at 100 pixels per unit: a sliced border of 20 pixels is 20 canvas units wide.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float fillAmount = 1f;

    /// <summary>The sprite; without one the rectangle is filled with <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type { get; set; }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's aspect in a simple image, fitted inside the rectangle about its pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// With <see cref="PreserveAspect"/>: cover the rectangle instead of fitting inside it. The sprite's middle
    /// shows and what overflows the rectangle is cut off, so a backdrop painted wide fills any screen unstretched.
    /// </summary>
    public bool Envelope { get; set; }

    /// <summary>Sizes the rect transform to the sprite's pixels (at 100 pixels per unit, one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform ?? throw new InvalidOperationException($"'{GameObject.Name}' has no RectTransform to size.");
        if (Sprite is null) return;
        var k = ReferencePixelsPerUnit / Sprite.PixelsPerUnit;
        rt.SizeDelta = new Vector2(Sprite.Rect.Width * k, Sprite.Rect.Height * k);
        rt.AnchorMax = rt.AnchorMin;
    }

    internal override void Draw(IRenderSink sink, in UiEntry entry)
    {
        var color = entry.Apply(Color);
        if (color.A == 0) return;
        var local = entry.Frame.Local;
        var sprite = Sprite;
        var source = sprite?.Rect ?? Rectangle.Empty;
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                Span<SlicePatch> patches = stackalloc SlicePatch[9];
                var n = NineSlice.Compute(patches, source, sprite.Border, local.Size, ReferencePixelsPerUnit / sprite.PixelsPerUnit);
                for (var i = 0; i < n; i++)
                {
                    var p = patches[i];
                    Emit(sink, in entry, color, new ScreenRect(local.X + p.Min.X, local.Y + p.Min.Y, p.Size.X, p.Size.Y), p.Source);
                }

                return;
            case ImageType.Filled when FillMethod != FillMethod.Radial360:
                if (fillAmount <= 0f) return;
                if (FillMethod == FillMethod.Horizontal)
                {
                    local = local with { Width = local.Width * fillAmount };
                    if (sprite is not null) source.Width = Math.Max(1, (int)MathF.Round(source.Width * fillAmount));
                }
                else
                {
                    local = local with { Height = local.Height * fillAmount };
                    if (sprite is not null)
                    {
                        var h = Math.Max(1, (int)MathF.Round(source.Height * fillAmount));
                        source = new Rectangle(source.X, source.Bottom - h, source.Width, h);
                    }
                }

                break;
            case ImageType.Filled:
                if (fillAmount <= 0f) return;
                break;
            case ImageType.Simple when PreserveAspect && sprite is not null && Envelope:
                source = Crop(source, local);
                break;
            case ImageType.Simple when PreserveAspect && sprite is not null:
                local = Fit(local, sprite.Rect.Width / (float)sprite.Rect.Height);
                break;
        }

        Emit(sink, in entry, color, local, source);
    }

    private static ScreenRect Fit(ScreenRect local, float aspect)
    {
        if (local.Width <= 0f || local.Height <= 0f) return local;
        // The pivot stays put: it sits at local (0,0), so its fraction of the rectangle is kept.
        var px = -local.X / local.Width;
        var py = -local.Y / local.Height;
        var w = local.Width;
        var h = local.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new ScreenRect(-px * w, -py * h, w, h);
    }

    // The middle part of the source with the rectangle's aspect.
    private static Rectangle Crop(Rectangle source, ScreenRect local)
    {
        if (local.Width <= 0f || local.Height <= 0f || source.Width <= 0 || source.Height <= 0) return source;
        var aspect = local.Width / local.Height;
        if (source.Width > source.Height * aspect)
        {
            var w = Math.Clamp((int)MathF.Round(source.Height * aspect), 1, source.Width);
            return new Rectangle(source.X + ((source.Width - w) / 2), source.Y, w, source.Height);
        }

        var h = Math.Clamp((int)MathF.Round(source.Width / aspect), 1, source.Height);
        return new Rectangle(source.X, source.Y + ((source.Height - h) / 2), source.Width, h);
    }

    private void Emit(IRenderSink sink, in UiEntry entry, Color color, ScreenRect local, Rectangle source)
    {
        var d = new UiDraw
        {
            Texture = Sprite?.Texture,
            Sprite = Sprite,
            Source = source,
            Rect = entry.Frame.ToScreen(local),
            Rotation = entry.Frame.Rotation,
            RotationOrigin = entry.Frame.Origin,
            Color = color,
            Type = Type,
            FillMethod = FillMethod,
            FillAmount = Type == ImageType.Filled ? fillAmount : 1f,
            Owner = GameObject,
        };
        sink.DrawUi(in d);
    }
}
