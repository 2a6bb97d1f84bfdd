using Sodalune.Engine.Objects;

namespace Sodalune.Game.Core;

/// <summary>A builder of one object tree (a ball, a droplet, a particle burst): each copy is a fresh tree under a parent.</summary>
public sealed class ObjectTemplate(string name, Func<Transform, GameObject> build)
{
    /// <summary>The template's name, for logs.</summary>
    public string Name { get; } = name;

    /// <summary>
    /// Builds one copy under <paramref name="parent"/>, inactive: nothing in it has woken yet, so the first
    /// activation runs every component's Awake with the whole tree wired.
    /// </summary>
    public GameObject InstantiateInactive(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        using (parent.GameObject.Context.Components.DeferActivation())
        {
            var copy = build(parent);
            copy.SetActive(false);
            return copy;
        }
    }
}
