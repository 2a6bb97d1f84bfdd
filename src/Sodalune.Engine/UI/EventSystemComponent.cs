using Sodalune.Engine.Objects;

namespace Sodalune.Engine.UI;

/// <summary>Marks a scene as having a UI event system; <see cref="EventSystem.Exists"/> reads true while one is enabled.</summary>
public sealed class EventSystemComponent : Component
{
    /// <inheritdoc/>
    protected internal override void OnEnable() => Context.Events.AddMarker();

    /// <inheritdoc/>
    protected internal override void OnDisable() => Context.Events.RemoveMarker();
}
