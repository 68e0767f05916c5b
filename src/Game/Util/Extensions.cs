using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Util;

/// <summary>
/// Free helpers in extension style: scene tree and components (this file), values and bits, text,
/// streams, time and records, and the memory estimate (the other Extensions.*.cs files).
/// </summary>
public static partial class Extensions
{
    /// <summary>Decides, node by node, whether a path keeps growing towards the root.</summary>
    public delegate bool NodePathBuilderCondition(Transform? node);

    // Pool of reusable component lists; it only grows.
    private static readonly List<ComponentsList> comp_lists = new();

    // ---- children ----

    /// <summary>The child (or "/"-path) that must exist.</summary>
    public static SceneObject GetChild(this SceneObject obj, string name) => GetChild(obj.Transform, name).SceneObject;

    public static Transform GetChild(this Transform node, string name)
    {
        var found = node.Find(name);
        Error.Verify(found != null, "Child not found {0}", name);
        return found!;
    }

    /// <summary>The first T on the object or below it, inactive objects included; it must exist.</summary>
    public static T GetChild<T>(this SceneObject obj) where T : class
    {
        var res = obj.GetComponentInChildren<T>(includeInactive: true);
        VerifyComponent(obj, res);
        return res!;
    }

    public static T GetChild<T>(this SceneObject obj, string name) where T : class => AsComponent<T>(GetChild(obj, name));

    public static SceneObject? FindChild(this SceneObject obj, string name) => obj.Transform.Find(name)?.SceneObject;

    public static Transform? FindChild(this Transform node, string name) => node.Find(name);

    public static SceneObject? FindChildRecursive(this SceneObject obj, string name) => FindRecursive(obj.Transform, name)?.SceneObject;

    /// <summary>
    /// Depth-first, the node before its children. A node matches when its parent's lookup of the name
    /// returns it (so a second child of the same name never matches), or, for a root, by its own name.
    /// </summary>
    public static Transform? FindRecursive(this Transform node, string name)
    {
        var matches = node.Parent != null ? node.Parent.Find(name) == node : node.Name == name;
        if (matches)
            return node;
        foreach (var child in node.Children)
        {
            var found = FindRecursive(child, name);
            if (found != null)
                return found;
        }
        return null;
    }

    // ---- components ----

    public static T AsComponent<T>(this SceneObject obj) where T : class
    {
        var res = obj.GetComponent<T>();
        VerifyComponent(obj, res);
        return res!;
    }

    public static void VerifyComponent<T>(SceneObject obj, T? res) where T : class =>
        Error.Verify(res is not null, "Object {0} must have component {1}\n", GetFullPath(obj), typeof(T).Name);

    public static T AddComponentOnce<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>T on the component's own object, else the first one depth-first below it, inactive included.</summary>
    public static T? GetFirstComponent<T>(this Component component) where T : class =>
        component.SceneObject.GetComponentInChildren<T>(includeInactive: true);

    public static T? GetFirstComponent<T>(this SceneObject obj) where T : class =>
        obj.GetComponentInChildren<T>(includeInactive: true);

    /// <summary>Replaces the contents of <paramref name="res"/> with every T on the object and below it.</summary>
    public static void GetComponentsRecursive<T>(this Component component, List<T> res) where T : class =>
        component.SceneObject.GetComponentsInChildren(res, includeInactive: true);

    public static void GetComponentsRecursive<T>(this SceneObject obj, List<T> res) where T : class =>
        obj.GetComponentsInChildren(res, includeInactive: true);

    /// <summary>A free pooled list of T; give it back with <see cref="ReleaseComponentsList{T}"/>.</summary>
    public static List<T> RequestComponentsList<T>() where T : class
    {
        for (var i = 0; i < comp_lists.Count; i++)
        {
            var entry = comp_lists[i];
            if (!entry.busy && entry.list is List<T> free)
            {
                comp_lists[i] = new ComponentsList(true, free);
                return free;
            }
        }
        var list = new List<T>();
        comp_lists.Add(new ComponentsList(true, list));
        return list;
    }

    /// <summary>Clears the list and frees its pool entry; a list the pool never gave out is ignored.</summary>
    public static void ReleaseComponentsList<T>(List<T> lst) where T : class
    {
        for (var i = 0; i < comp_lists.Count; i++)
        {
            if (ReferenceEquals(comp_lists[i].list, lst))
            {
                lst.Clear();
                comp_lists[i] = new ComponentsList(false, lst);
                return;
            }
        }
    }

    // ---- activity, parents, paths ----

    public static void SetActiveAllChildren(this SceneObject obj, bool flag)
    {
        foreach (var child in obj.Transform.Children.ToArray())
            child.SceneObject.SetActive(flag);
    }

    public static void ChildSetActive(this SceneObject obj, bool flag) => SetActiveAllChildren(obj, flag);

    /// <summary>Shows exactly the direct children with that name.</summary>
    public static void SelectChild(this SceneObject obj, string name)
    {
        foreach (var child in obj.Transform.Children.ToArray())
            child.SceneObject.SetActive(child.Name == name);
    }

    public static SceneObject? GetParent(this SceneObject obj) => obj.Transform.Parent?.SceneObject;

    /// <summary>True when <paramref name="other"/> is the object itself or one of its ancestors.</summary>
    public static bool BelongsTo(this SceneObject obj, SceneObject? other)
    {
        if (other == null)
            return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == other)
                return true;
        }
        return false;
    }

    /// <summary>"root/child/.../obj".</summary>
    public static string GetFullPath(this SceneObject obj) => GetFullPath(obj.Transform);

    public static string GetFullPath(this Transform node) => GetPathWhile(node, static n => n != null);

    /// <summary>Names from the node upwards, for as long as the condition holds, joined root-first by "/".</summary>
    public static string GetPathWhile(this Transform? node, NodePathBuilderCondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var path = "";
        var first = true;
        while (node != null && condition(node))
        {
            path = first ? node.Name : node.Name + "/" + path;
            first = false;
            node = node.Parent;
        }
        return path;
    }

    // ---- layers and copies ----

    /// <summary>Sets the layer down the subtree, leaving alone every subtree whose root is on <paramref name="except_layer"/>.</summary>
    public static void SetLayerRecursive(this SceneObject obj, int layer, int except_layer = -1)
    {
        if (obj.Layer == except_layer)
            return;
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
            SetLayerRecursive(child.SceneObject, layer, except_layer);
    }

    /// <summary>A copy beside the template, under the same parent and with the same local placement.</summary>
    public static SceneObject CloneTpl(this SceneObject tpl)
    {
        var src = tpl.Transform;
        var copy = SceneObject.Instantiate(tpl, src.Parent, worldPositionStays: false);
        copy.Transform.LocalPosition = src.LocalPosition;
        copy.Transform.LocalRotation = src.LocalRotation;
        copy.Transform.LocalScale = src.LocalScale;
        return copy;
    }

    /// <summary>The matching component of a copy made by <see cref="CloneTpl(SceneObject)"/>.</summary>
    public static T CloneTpl<T>(this T tpl) where T : Component
    {
        var src = tpl.Transform;
        var copy = SceneObject.Instantiate(tpl, src.Parent, worldPositionStays: false);
        copy.Transform.LocalPosition = src.LocalPosition;
        copy.Transform.LocalRotation = src.LocalRotation;
        copy.Transform.LocalScale = src.LocalScale;
        return copy;
    }

    public static void RestoreLocalSettingsToDefault(this Transform node)
    {
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;
    }

    /// <summary>Keeps the colour, changes the alpha.</summary>
    public static void SetAlpha(this Graphic image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
