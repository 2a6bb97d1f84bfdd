using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Input;

/// <summary>One finger on the screen: id, screen position in pixels (origin bottom left) and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
