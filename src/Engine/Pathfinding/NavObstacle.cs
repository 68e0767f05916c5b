using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// A box footprint that nobody walks through, in the XZ plane: <paramref name="Center"/>.X is world X,
/// <paramref name="Center"/>.Y is world Z, <paramref name="Size"/> the full extent along the box's own X and
/// Z axes, <paramref name="YawDegrees"/> the turn about the up axis (as a transform's Y angle). The walkable
/// area keeps the agent radius away from it. A disabled obstacle (an open door) blocks nothing until it is
/// enabled.
/// </summary>
public readonly record struct NavObstacle(Vector2 Center, Vector2 Size, float YawDegrees = 0f, bool Enabled = true)
{
    /// <summary>An obstacle at a world position (its height is ignored).</summary>
    public static NavObstacle At(Vector3 position, Vector2 size, float yawDegrees = 0f, bool enabled = true) =>
        new(new Vector2(position.X, position.Z), size, yawDegrees, enabled);

    /// <summary>An axis-aligned obstacle covering a rectangle of the XZ plane (Rect.Y is world Z).</summary>
    public static NavObstacle FromRect(Rect rect, bool enabled = true) =>
        new(rect.Center, rect.Size, 0f, enabled);

    internal void Validate(string paramName)
    {
        if (!float.IsFinite(Center.X) || !float.IsFinite(Center.Y) || !float.IsFinite(YawDegrees)
            || !float.IsFinite(Size.X) || !float.IsFinite(Size.Y) || Size.X < 0f || Size.Y < 0f)
            throw new ArgumentException($"Bad navigation obstacle {this}: centre, yaw and size must be finite and the size not negative.", paramName);
    }
}
