namespace Sodalune.Engine.Tweening;

/// <summary>The type behind a custom getter/setter pair; every kind travels as a Vector4 inside the tween.</summary>
internal enum ValueKind
{
    Float,
    Int,
    Vector2,
    Vector3,
    Color,
}
