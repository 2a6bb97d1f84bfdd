using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.Tests.Tweening;

/// <summary>A bare colour target, standing in for sprites, images and texts.</summary>
public sealed class TintProbe : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
