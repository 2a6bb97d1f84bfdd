using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// A component that knows where its object should be drawn between physics steps (a rigid body, say). When
/// <see cref="RenderWorld.Interpolation"/> is on, a sprite renderer on the same object draws at this pose.
/// </summary>
public interface IRenderPositionSource
{
    /// <summary>World position and z rotation (degrees) to draw at; <paramref name="alpha"/> is how far time stands from the last step to the next, 0..1.</summary>
    void GetRenderPose(float alpha, out Vector2 position, out float rotation);
}
