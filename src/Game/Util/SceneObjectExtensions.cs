using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Util;

/// <summary>Helpers on scene objects: components on demand, parents, layers, visibility.</summary>
public static class SceneObjectExtensions
{
    public static T GetOrCreate<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>Re-parents; with <paramref name="worldPosStays"/> false the local layout is kept.</summary>
    public static void SetParent(this SceneObject obj, SceneObject? parent, bool worldPosStays) =>
        obj.Transform.SetParent(parent?.Transform, worldPosStays);

    public static void SetParent(this SceneObject obj, Transform? parent, bool worldPosStays) =>
        obj.Transform.SetParent(parent, worldPosStays);

    public static bool CompareLayers(this SceneObject obj, int mask) => (mask & (1 << obj.Layer)) != 0;

    public static void Show(this SceneObject obj) => obj.SetActive(true);

    public static void Hide(this SceneObject obj) => obj.SetActive(false);
}
