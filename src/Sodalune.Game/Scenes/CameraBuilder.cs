using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the game camera, tagged as the main one, at its rest position over the play field.</summary>
internal static class CameraBuilder
{
    /// <summary>Builds the camera's object.</summary>
    public static GameObject Build(EngineContext context)
    {
        var camera = new GameObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = BallSpawner.CameraRestPosition;
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = FieldTuning.CameraSize;
            c.MinimumAspect = FieldTuning.CameraMinimumAspect;
            c.BackgroundColor = FieldTuning.BackgroundColor;
        });
        return camera;
    }
}
