using System.Text.RegularExpressions;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Util;

/// <summary>Helpers on scene nodes: single coordinates, children, names and layers.</summary>
public static partial class NodeExtensions
{
    public static void SetPositionX(this Transform node, float value) => node.Position = node.Position with { X = value };
    public static void SetPositionY(this Transform node, float value) => node.Position = node.Position with { Y = value };
    public static void SetPositionZ(this Transform node, float value) => node.Position = node.Position with { Z = value };

    public static void SetLocalPositionX(this Transform node, float value) => node.LocalPosition = node.LocalPosition with { X = value };
    public static void SetLocalPositionY(this Transform node, float value) => node.LocalPosition = node.LocalPosition with { Y = value };
    public static void SetLocalPositionZ(this Transform node, float value) => node.LocalPosition = node.LocalPosition with { Z = value };

    public static void SetScaleX(this Transform node, float value) => node.LocalScale = node.LocalScale with { X = value };
    public static void SetScaleY(this Transform node, float value) => node.LocalScale = node.LocalScale with { Y = value };
    public static void SetScaleZ(this Transform node, float value) => node.LocalScale = node.LocalScale with { Z = value };

    /// <summary>The first direct child of that name, or a copy of the template made under the owner with that name.</summary>
    public static Transform GetChildOrCreate(this Transform owner, string name, Transform template)
    {
        foreach (var child in owner.Children)
        {
            if (child.Name == name)
                return child;
        }
        var copy = SceneObject.Instantiate(template.SceneObject, owner, worldPositionStays: false);
        copy.Name = name;
        return copy.Transform;
    }

    /// <summary>Destroys every child at once.</summary>
    public static void DestroyChilds(this Transform node)
    {
        while (node.ChildCount > 0)
        {
            var child = node.GetChild(0);
            SceneObject.DestroyImmediate(child.SceneObject);
            if (node.ChildCount > 0 && node.GetChild(0) == child)
                throw new InvalidOperationException($"Child {child.Name} of {node.Name} survived its destruction.");
        }
    }

    /// <summary>
    /// Breadth-first search for a node named <paramref name="name"/>, the node itself first; a node
    /// without children gives null at once, even when it carries the name.
    /// </summary>
    public static Transform? GetChildRecursive(this Transform node, string name)
    {
        if (node.ChildCount == 0)
            return null;
        var queue = new Queue<Transform>();
        queue.Enqueue(node);
        while (queue.Count > 0)
        {
            var current = queue.Dequeue();
            if (current.Name == name)
                return current;
            foreach (var child in current.Children)
                queue.Enqueue(child);
        }
        return null;
    }

    [GeneratedRegex("\\((.*)\\)", RegexOptions.IgnoreCase)]
    private static partial Regex Parenthesised();

    /// <summary>Strips copy marks from the name: "Door (2)(Clone)" becomes "Door".</summary>
    public static void ClearName(this Transform node)
    {
        var name = Parenthesised().Replace(node.Name, "");
        foreach (var mark in new[] { "(", ")", "Clone", " " })
            name = name.Replace(mark, "", StringComparison.Ordinal);
        node.Name = name;
    }

    /// <summary>Sets the layer of every descendant; the node keeps its own.</summary>
    public static void SetChildLayers(this Transform node, int layer)
    {
        foreach (var child in node.Children)
        {
            child.SceneObject.Layer = layer;
            SetChildLayers(child, layer);
        }
    }

    public static bool CompareLayers(this Transform node, int mask) => (mask & (1 << node.SceneObject.Layer)) != 0;
}
