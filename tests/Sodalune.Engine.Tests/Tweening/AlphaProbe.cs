using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.Tests.Tweening;

/// <summary>A bare opacity target, standing in for canvas groups.</summary>
public sealed class AlphaProbe : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
