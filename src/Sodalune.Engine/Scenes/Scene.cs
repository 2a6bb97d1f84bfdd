using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The name the scene was loaded by, as in the build list.</summary>
    public string Name { get; }

    /// <summary>Index in the build list (-1 for scenes made by code or the persistent scene).</summary>
    public int BuildIndex { get; }

    /// <summary>Objects at the top of the scene's tree.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Every component of the type in the scene (active or not).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(list);
        return list;
    }

    /// <summary>The first component of the type in the scene, or null.</summary>
    public T? Find<T>() where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive: true);
            if (found is not null) return found;
        }

        return null;
    }

    internal bool Contains(GameObject o) => roots.Contains(o);

    internal void AddRoot(GameObject o) => roots.Add(o);

    internal void RemoveRoot(GameObject o) => roots.Remove(o);

    internal void DestroyAll()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count) roots[i].Destroy();
        }

        roots.Clear();
    }
}
