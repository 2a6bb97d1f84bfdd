namespace Sodalune.Engine.Tweening;

/// <summary>
/// What a tween writes. Built-in properties read and write their subject directly, so the transform and fade
/// shortcuts need no getter/setter closures.
/// </summary>
internal enum TweenProperty
{
    None,
    Custom,
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    Rotation,
    LocalRotation,
    Color,
    ColorAlpha,
    Alpha,
    Volume,
}
