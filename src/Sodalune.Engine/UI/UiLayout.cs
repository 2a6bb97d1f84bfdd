/*
 * Turns the object trees of the canvases into a flat array of entries, which Draw reads from its
 * start and Raycast from its end. Build has to run before either, and again after a layout change,
 * because frames and inherited group state are copied into the entries. It sorts the root
 * canvases, then Walk goes down each tree, passing its frame and group state on and getting each
 * child's frame from Apply. FrameOf uses the same Apply without the array, by climbing the
 * parents, so it needs no Build.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>
/// Lays out every canvas into a flat list of graphics in drawing order (root canvases by sorting order, then each
/// tree depth first, parents before children), with the canvas-group state each inherits. Drawing and pointer
/// rays share the list; the last entry under a point is the top-most.
/// </summary>
internal sealed class UiLayout(EngineContext context)
{
    private readonly List<Canvas> roots = [];
    /// <summary>
    /// Only the first count slots belong to the latest Build, which resets count without clearing
    /// the array; later slots can still hold older entries.
    /// </summary>
    private UiEntry[] entries = new UiEntry[64];
    private int count;

    public int Count => count;

    /// <summary>
    /// The index must stay below Count, since the array behind it can be longer.
    /// </summary>
    public ref readonly UiEntry this[int index] => ref entries[index];

    /// <summary>The frame of any object in a UI tree, computed through its parents.</summary>
    public static UiFrame FrameOf(GameObject node)
    {
        var parent = node.Transform.Parent;
        // The recursion ends at an object without a parent. The screen frame it starts from has
        // UnderCanvas false, so the first live, enabled canvas on the way down sets the canvas
        // frame.
        var pf = parent is null ? UiFrame.ForScreen(node.Context.Screen) : FrameOf(parent.GameObject);
        return Apply(in pf, node);
    }

    /// <summary>An object's frame from its parent's: a root canvas fills the screen, a rect transform places itself, anything else passes the parent's on.</summary>
    public static UiFrame Apply(in UiFrame parent, GameObject node)
    {
        RectTransform? rt = null;
        Button? button = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A root canvas returns at once, so its own rect transform and press feedback do
                // not count. Below another canvas the guard fails, and a nested canvas is placed
                // like any other element.
                case Canvas c when !parent.UnderCanvas && c.Enabled && c.IsAlive:
                    return CanvasFrame(c);
                case RectTransform r when rt is null && r.IsAlive:
                    rt = r;
                    break;
                case Button b when button is null && b.Enabled && b.IsAlive:
                    button = b;
                    break;
            }
        }

        if (rt is null) return parent;
        var t = node.Transform;
        var pr = parent.Local;
        // Anchors are shares of the parent's rectangle. With both at (0.5, 0.5) in a parent
        // centred on its pivot, aMin and aMax are (0, 0) and the size is SizeDelta alone; with 0
        // and 1 across a width of 1920, a SizeDelta.X of -40 gives 1880.
        var aMin = pr.Min + (pr.Size * rt.AnchorMin);
        var aMax = pr.Min + (pr.Size * rt.AnchorMax);
        var size = aMax - aMin + rt.SizeDelta;
        var lp = t.LocalPosition;
        var pivot = rt.Pivot;
        var pivotPoint = aMin + ((aMax - aMin) * pivot) + rt.AnchoredPosition + new Vector2(lp.X, lp.Y);
        var ls = t.LocalScale;
        var feedback = button is { IsPressed: true } ? button.PressedScale : 1f;
        // The press feedback changes the scale but not the pivot point, so a pressed button
        // shrinks or grows about its pivot, and its children follow through their parent's scale.
        var scale = parent.Scale * new Vector2(ls.X, ls.Y) * feedback;
        var local = new ScreenRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        return new UiFrame(parent.LocalToScreen(pivotPoint), scale, parent.Rotation + t.LocalRotation, local, parent.UnderCanvas);
    }

    public static UiFrame CanvasFrame(Canvas canvas)
    {
        var screen = canvas.Context.Screen;
        var s = canvas.ScaleFactor;
        // At a scale factor of 2, a 1920 by 1080 screen is 960 by 540 units, running from -480 to
        // 480 across.
        var w = screen.Width / s;
        var h = screen.Height / s;
        return new UiFrame(new Vector2(screen.Width * 0.5f, screen.Height * 0.5f), new Vector2(s, s), 0f, new ScreenRect(-w * 0.5f, -h * 0.5f, w, h), true);
    }

    public void Build()
    {
        count = 0;
        roots.Clear();
        var canvases = context.Rendering.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (IsRoot(c)) roots.Add(c);
        }

        // Few canvases: an insertion sort keeps equal sorting orders in the order they were created.
        for (var i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            var j = i - 1;
            // Orders 0, 10, 5: for 5, the 10 moves up one slot, the 0 stays, and 5 lands between
            // them.
            while (j >= 0 && Before(c, roots[j]))
            {
                roots[j + 1] = roots[j];
                j--;
            }

            roots[j + 1] = c;
        }

        for (var i = 0; i < roots.Count; i++)
        {
            var frame = CanvasFrame(roots[i]);
            Walk(roots[i].GameObject, in frame, 1f, Color.White, true, true);
        }
    }

    /// <summary>The top-most graphic under a screen point that takes rays, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        // Interactable is not asked here: a disabled button's graphic still stops the ray from
        // reaching what lies below.
        for (var i = count - 1; i >= 0; i--)
        {
            ref readonly var e = ref entries[i];
            if (e.BlocksRaycasts && e.Graphic.RaycastTarget && e.Frame.Contains(screen)) return e.Graphic;
        }

        return null;
    }

    public void Draw(IRenderSink sink)
    {
        for (var i = 0; i < count; i++) entries[i].Graphic.Draw(sink, in entries[i]);
    }

    private static bool Before(Canvas a, Canvas b) => a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Serial < b.Serial);

    private static bool IsRoot(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
        }

        return true;
    }

    private void Walk(GameObject node, in UiFrame frame, float alpha, Color shade, bool interactable, bool blocks)
    {
        var components = node.Components;
        Button? button = null;
        Graphic? firstGraphic = null;
        // Groups and the button are gathered before any entry is made, so they affect the object's
        // graphics whatever the component order. The parameters are copies, so siblings never see
        // these changes.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    if (g.IgnoreParentGroups)
                    {
                        alpha = g.Alpha;
                        shade = g.Shade;
                        interactable = g.Interactable;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        shade = Multiply(shade, g.Shade);
                        interactable &= g.Interactable;
                        blocks &= g.BlocksRaycasts;
                    }

                    break;
                case Button b when button is null:
                    button = b;
                    break;
                case Graphic gr when firstGraphic is null:
                    firstGraphic = gr;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            var tint = Color.White;
            if (g.TintButton is { } explicitButton && explicitButton.IsActiveAndEnabled)
            {
                // The walk's interactable state holds for this object only, so a button on another
                // object is asked for its own.
                tint = explicitButton.CurrentTint(explicitButton == button ? interactable && button.Interactable : explicitButton.IsInteractable());
            }
            else if (button is not null && button.TargetGraphic is null && g == firstGraphic)
            {
                tint = button.CurrentTint(interactable && button.Interactable);
            }

            if (shade != Color.White) tint = Multiply(tint, shade);
            Add(new UiEntry(g, frame, tint, alpha, interactable, blocks));
        }

        var t = node.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var cf = Apply(in frame, child);
            Walk(child, in cf, alpha, shade, interactable, blocks);
        }
    }

    /// <summary>
    /// Keeps the alpha of a, so a group's shade never changes transparency; that travels separately
    /// as alpha. Division truncates: 128 times 128 gives 64.
    /// </summary>
    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), a.A);

    private void Add(in UiEntry e)
    {
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[count++] = e;
    }
}
