using Sodalune.Engine;
using Sodalune.Engine.Objects;

namespace Sodalune.Tests;

/// <summary>Finds the active scene's objects by name, as a test names what the player sees.</summary>
public static class SceneSearch
{
    /// <summary>The scene object of this name (the first found, active or not); fails the test when there is none.</summary>
    public static GameObject Find(EngineContext context, string name)
    {
        context.MakeCurrent();
        return First(context, name, activeOnly: false) ?? throw new InvalidOperationException($"The scene has no object named \"{name}\".");
    }

    /// <summary>The first object of this name that is active in the scene, or null when none is.</summary>
    public static GameObject? FindActive(EngineContext context, string name) => First(context, name, activeOnly: true);

    private static GameObject? First(EngineContext context, string name, bool activeOnly)
    {
        foreach (var root in context.Scenes.ActiveScene.Roots)
        {
            if (FindIn(root, name, activeOnly) is { } found) return found;
        }

        return null;
    }

    private static GameObject? FindIn(GameObject node, string name, bool activeOnly)
    {
        if (node.Name == name && (!activeOnly || node.ActiveInHierarchy)) return node;
        var t = node.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (FindIn(t.GetChild(i).GameObject, name, activeOnly) is { } found) return found;
        }

        return null;
    }
}
