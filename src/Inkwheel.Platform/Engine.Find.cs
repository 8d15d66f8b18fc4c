using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform;

// Finds over every open scene, kept objects included, in scene order.
public sealed partial class Engine
{
    /// <summary>The first component of type T on an active object, in scene order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = FindFirst<T>(root);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Appends every component of type T on active objects, in scene order.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var root in _roots)
            CollectAll(root, results);
    }

    /// <summary>A new list of every component of type T on active objects, in scene order.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results);
        return results;
    }

    /// <summary>The first active object with the tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindTagged(root, tag);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Every active object with the tag, in scene order.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var root in _roots)
            CollectTagged(root, tag, results);
        return results;
    }

    /// <summary>The first active object with the name, in scene order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindNamed(root, name);
            if (found is not null)
                return found;
        }

        return null;
    }

    private static T? FindFirst<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveSelf || !obj.IsAliveInternal)
            return null;
        var own = obj.GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindFirst<T>(child.SceneObject);
            if (found is not null)
                return found;
        }

        return null;
    }

    private static void CollectAll<T>(SceneObject obj, List<T> results) where T : class
    {
        if (!obj.ActiveSelf || !obj.IsAliveInternal)
            return;
        obj.GetComponents(results);
        foreach (var child in obj.Transform.ChildList)
            CollectAll(child.SceneObject, results);
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (!obj.ActiveSelf || !obj.IsAliveInternal)
            return null;
        if (obj.CompareTag(tag))
            return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindTagged(child.SceneObject, tag);
            if (found is not null)
                return found;
        }

        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveSelf || !obj.IsAliveInternal)
            return;
        if (obj.CompareTag(tag))
            results.Add(obj);
        foreach (var child in obj.Transform.ChildList)
            CollectTagged(child.SceneObject, tag, results);
    }

    private static SceneObject? FindNamed(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || !obj.IsAliveInternal)
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindNamed(child.SceneObject, name);
            if (found is not null)
                return found;
        }

        return null;
    }
}
