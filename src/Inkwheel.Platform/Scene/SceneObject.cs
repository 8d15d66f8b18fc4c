namespace Inkwheel.Platform.Scene;

/// <summary>
/// A named thing in a scene: a transform, a tag, a collision layer, an active flag and an ordered
/// list of components. Created through <see cref="Engine"/>, never with <c>new</c>.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;

    internal SceneObject(Engine engine, string name, bool isTemplate, long serial)
    {
        Engine = engine;
        Name = name;
        IsTemplate = isTemplate;
        Serial = serial;
        Transform = new Transform(this);
    }

    /// <summary>The engine that owns this object.</summary>
    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Collision layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (_layer == value)
                return;
            _layer = value;
            Engine.NotifyLayerChanged(this);
        }
    }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active when this object and every ancestor are active and it has not been destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                    return false;
            }

            return IsAliveInternal;
        }
    }

    /// <summary>A template is never part of a scene: it gets no hooks and is never found.</summary>
    public bool IsTemplate { get; }

    /// <summary>The scene this object belongs to (its root's scene); null for templates.</summary>
    public Scene? Scene => Transform.Root.SceneObject.OwnScene;

    /// <summary>Components in order.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal Scene? OwnScene { get; set; }

    internal long Serial { get; }

    internal bool IsAliveInternal { get; set; } = true;

    internal bool DestroyQueued { get; set; }

    /// <summary>Created inside a scene build or copy whose hooks have not run yet.</summary>
    internal bool Pending { get; set; }

    internal List<Component> ComponentList => _components;

    /// <summary>Sets the own active flag, running activation or deactivation hooks of the subtree before returning.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAliveInternal)
            return;
        _activeSelf = active;
        Engine.HooksChanged();
        Engine.RefreshActivation(this);
    }

    /// <summary>Adds a new component; outside a scene build its hooks run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        if (!IsAliveInternal)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Owner = this;
        _components.Add(component);
        Engine.HooksChanged();
        Engine.OnComponentAdded(component);
    }

    internal void CopyStateFrom(SceneObject original)
    {
        Tag = original.Tag;
        _layer = original._layer;
        _activeSelf = original._activeSelf;
        Engine.HooksChanged();
        Transform.LocalPosition = original.Transform.LocalPosition;
        Transform.LocalRotation = original.Transform.LocalRotation;
        Transform.LocalScale = original.Transform.LocalScale;
    }

    internal void DetachComponent(Component component)
    {
        _components.Remove(component);
        Engine.HooksChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
                return match;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first T on this object or below it (depth first); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Appends every T on this object and below it, depth first, in scene order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>A new list of every T on this object and below it.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy)
            Engine.RefreshActivation(this);
        Engine.NotifyParentChanged(this);
    }

    public override string ToString() => Name;
}
