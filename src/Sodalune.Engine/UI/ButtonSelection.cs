using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>
/// The button picked with keys or a gamepad. Only buttons a press could reach count: pressable, and top-most at
/// their own middle, so a button under a panel is never picked. Moving picks the nearest such button within about
/// 60 degrees of the direction asked, favouring ones straight ahead; with nothing picked it starts on the screen's
/// main action (<see cref="Button.SelectionPriority"/>), else the one nearest the middle of the screen.
/// </summary>
internal sealed class ButtonSelection(EngineContext context)
{
    private readonly List<(Button Button, ScreenRect Rect)> candidates = [];
    private Button? selected;

    public Button? Selected => Reachable(selected, out _) ? selected : null;

    public void Clear() => selected = null;

    public bool TryGetRect(out ScreenRect rect)
    {
        if (Reachable(selected, out rect)) return true;
        rect = default;
        return false;
    }

    public bool Move(Vector2 direction)
    {
        Collect();
        if (candidates.Count == 0)
        {
            selected = null;
            return false;
        }

        var from = -1;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Button == selected) from = i;
        }

        if (from < 0 || direction == Vector2.Zero)
        {
            if (from < 0) selected = First(new Vector2(context.Screen.Width * 0.5f, context.Screen.Height * 0.5f));
            return true;
        }

        var origin = candidates[from].Rect.Center;
        var dir = Vector2.Normalize(direction);
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            var d = candidates[i].Rect.Center - origin;
            var ahead = Vector2.Dot(d, dir);
            var aside = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));

            // Within about 60 degrees of the direction: a button mostly to the side is not "below".
            if (ahead <= 1f || ahead * 2f < aside) continue;
            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidates[i].Button;
            }
        }

        if (best is not null) selected = best;
        return true;
    }

    // The main action: the highest priority, and of those the one nearest the point.
    private Button? First(Vector2 point)
    {
        Button? best = null;
        var bestPriority = int.MinValue;
        var bestDistance = float.MaxValue;
        foreach (var (button, rect) in candidates)
        {
            var distance = Vector2.DistanceSquared(rect.Center, point);
            if (button.SelectionPriority > bestPriority || (button.SelectionPriority == bestPriority && distance < bestDistance))
            {
                bestPriority = button.SelectionPriority;
                bestDistance = distance;
                best = button;
            }
        }

        return best;
    }

    // Every button a press could reach now, each once, with the screen rectangle of its first graphic.
    private void Collect()
    {
        candidates.Clear();
        var ui = context.Rendering.Ui;
        ui.Build();
        for (var i = 0; i < ui.Count; i++)
        {
            ref readonly var e = ref ui[i];
            if (EventSystem.ButtonOf(e.Graphic) is not { } b || Contains(b)) continue;
            var rect = e.Frame.ScreenRect;
            if (PressableAt(ui, b, rect)) candidates.Add((b, rect));
        }
    }

    private bool Contains(Button b)
    {
        foreach (var c in candidates)
        {
            if (c.Button == b) return true;
        }

        return false;
    }

    private bool Reachable(Button? b, out ScreenRect rect)
    {
        rect = default;
        if (b is null || !b.IsAlive) return false;
        var ui = context.Rendering.Ui;
        ui.Build();
        for (var i = 0; i < ui.Count; i++)
        {
            ref readonly var e = ref ui[i];
            if (EventSystem.ButtonOf(e.Graphic) != b) continue;
            rect = e.Frame.ScreenRect;
            return PressableAt(ui, b, rect);
        }

        return false;
    }

    // A press at the middle of the button's first graphic would reach it.
    private static bool PressableAt(UiLayout ui, Button b, ScreenRect rect) =>
        b.IsInteractable() && ui.Raycast(rect.Center) is { } top && EventSystem.ButtonOf(top) == b;
}
