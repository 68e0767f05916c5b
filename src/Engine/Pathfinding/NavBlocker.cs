using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// Carves a box out of the current walkable area while enabled (a closed door, a crate): disabling or
/// destroying its object opens the cells again. The footprint is taken where the object stands when it
/// is enabled: <see cref="Size"/> (local X and Z, times the object's scale) turned by its Y angle.
/// </summary>
public sealed class NavBlocker : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected internal override void OnEnable() => Navigation.Service.Add(this);

    protected internal override void OnDisable()
    {
        if (World.HasCurrent)
            Navigation.Service.Remove(this);
    }

    internal NavObstacle Footprint()
    {
        var scale = Transform.LossyScale;
        var size = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Z));
        return NavObstacle.At(Transform.Position, size, Transform.EulerAngles.Y);
    }
}
