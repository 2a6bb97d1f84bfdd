using Sodalune.Engine.Scenes;

namespace Sodalune.Engine.Objects;

/// <summary>A scene object: name, tag, physics layer, active flag, transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    // Alive, active and under active parents: kept up to date by every change of those, so a read walks nothing.
    private bool activeInHierarchy = true;

    /// <summary>Creates an object in the given game's active scene, under <paramref name="parent"/> when given.</summary>
    public GameObject(EngineContext context, string name, Transform? parent = null)
    {
        Context = context;
        Name = name;
        Transform = new Transform(this);
        if (parent is null)
        {
            Scene = context.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    /// <summary>The game this object lives in.</summary>
    public EngineContext Context { get; }

    /// <summary>Display name, for logs and tests.</summary>
    public string Name { get; set; }

    /// <summary>Tag used by contact handlers ("Ball", ...).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>Where the object stands, relative to its parent; made with the object and never replaced.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that owns this object (the root's scene).</summary>
    public Scene Scene { get; private set; }

    /// <summary>False once destroyed: references to a destroyed object read as empty.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Own flag and every parent's.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Changes whenever a component is added or removed, so a cached lookup knows to look again.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>True when the reference names a live object.</summary>
    public static bool Alive(GameObject? o) => o is not null && o.IsAlive;

    /// <summary>Activates or deactivates the object; the change cascades to its children's components.</summary>
    public void SetActive(bool value)
    {
        if (!IsAlive || activeSelf == value) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        RefreshHierarchyActive();
        RefreshActive(was);
    }

    /// <summary>Adds a component; <paramref name="configure"/> runs before its Awake.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        configure?.Invoke(c);
        Attach(c);
        return c;
    }

    /// <summary>Adds a component made by the caller (its fields already set).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>The first component of the type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].Destroyed) return t;
        }

        return null;
    }

    /// <summary>True and the component when the object has one of the type.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of the type on this object or any descendant (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Every component of the type on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].Destroyed) results.Add(t);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Marks the root of this object's tree to survive scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        if (root.Scene == Context.Scenes.PersistentScene) return;
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(Context.Scenes.PersistentScene);
        Context.Scenes.PersistentScene.AddRoot(root);
    }

    /// <summary>Destroys the object and its children at once: OnDisable then OnDestroy on every component.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        var wasActive = ActiveInHierarchy;
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyFromParent(wasActive);
        TearDown(wasActive);
        if (Transform.Parent is not null) Transform.SetParent(null, worldPositionStays: false);
        Scene.RemoveRoot(this);
    }

    /// <summary>Removes one component: OnDisable (if it was running) then OnDestroy.</summary>
    public void RemoveComponent(Component component)
    {
        if (component.Destroyed || component.GameObject != this) return;
        Context.Components.Destroy(component);
        components.Remove(component);
        ComponentsVersion++;
    }

    /// <summary>Calls OnApplicationPause on every active component of this tree.</summary>
    internal void SendApplicationPause(bool paused)
    {
        if (!ActiveInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled) components[i].OnApplicationPause(paused);
        }

        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SendApplicationPause(paused);
    }

    internal void OnReparented(GameObject? newParent)
    {
        if (newParent is null)
        {
            if (!IsAlive) return;
            SetSceneRecursive(Scene);
            if (!Scene.Contains(this)) Scene.AddRoot(this);
            return;
        }

        Scene?.RemoveRoot(this);
        SetSceneRecursive(newParent.Scene);
    }

    /// <summary>Works out the hierarchy activity again after this object's flag, life or parent changed, down the tree as far as it changes.</summary>
    internal void RefreshHierarchyActive()
    {
        var now = IsAlive && activeSelf && (Transform.Parent?.GameObject.activeInHierarchy ?? true);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshHierarchyActive();
    }

    internal void RefreshActive(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree();
        else DeactivateTree();
    }

    private void Attach(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        c.GameObject = this;
        components.Add(c);
        ComponentsVersion++;
        if (ActiveInHierarchy) Context.Components.Activate(c);
    }

    private void ActivateTree()
    {
        for (var i = 0; i < components.Count; i++) Context.Components.Activate(components[i]);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.activeSelf) child.ActivateTree();
        }
    }

    private void DeactivateTree()
    {
        for (var i = 0; i < components.Count; i++) Context.Components.Deactivate(components[i]);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.activeSelf) child.DeactivateTree();
        }
    }

    private void DestroyFromParent(bool parentWasActive)
    {
        var wasActive = parentWasActive && activeSelf;
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyFromParent(wasActive);
        TearDown(wasActive);
    }

    private void TearDown(bool wasActive)
    {
        _ = wasActive;
        for (var i = 0; i < components.Count; i++) Context.Components.Destroy(components[i]);
        IsAlive = false;
        RefreshHierarchyActive();
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }
}
