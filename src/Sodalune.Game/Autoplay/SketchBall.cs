using Microsoft.Xna.Framework;
using Sodalune.Game.Core;

namespace Sodalune.Game.Autoplay;

/// <summary>A ball as the drop planner tries it: where it is, how it moves, its type and its merge lock.</summary>
/// <param name="Position">Its centre.</param>
/// <param name="Velocity">Its speed, in units per second.</param>
/// <param name="AngularVelocity">Its turning speed, in radians per second.</param>
/// <param name="Type">Its type.</param>
/// <param name="LockSteps">Physics steps before it may merge.</param>
internal readonly record struct SketchBall(Vector2 Position, Vector2 Velocity, float AngularVelocity, BallType Type, int LockSteps);
