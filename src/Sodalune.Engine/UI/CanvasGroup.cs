using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>
/// Alpha, shade and pointer rules for a UI subtree: children inherit the product of the alphas and of the shades
/// and the AND of the flags of every group above them (up to one that ignores its parents).
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    /// <summary>Opacity 0..1 multiplied into everything below.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// A colour multiplied into everything below (its alpha is not used; white, the default, changes nothing): a
    /// grey darkens the subtree as a veil laid over it would, without covering what is drawn under it.
    /// </summary>
    public Color Shade { get; set; } = Color.White;

    /// <summary>When false, buttons below cannot be pressed (they still stop pointer rays).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointer rays pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of inheriting from groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when every enabled group on the object or above lets its buttons be pressed.</summary>
    public static bool AllowsInteraction(GameObject node)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.Enabled || !g.IsAlive) continue;
                if (!g.Interactable) return false;
                stop |= g.IgnoreParentGroups;
            }

            if (stop) return true;
        }

        return true;
    }
}
