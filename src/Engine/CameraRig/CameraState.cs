using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;

namespace Corvanth.Engine.CameraRig;

/// <summary>Where a camera stands and how it sees: what a virtual camera proposes and the brain applies.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView, float OrthographicSize)
{
    /// <summary>The state part way from <paramref name="a"/> to <paramref name="b"/> (0 gives a, 1 gives b).</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
            Mathf.Lerp(a.FieldOfView, b.FieldOfView, t),
            Mathf.Lerp(a.OrthographicSize, b.OrthographicSize, t));
    }

    public static CameraState Of(Camera camera) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.OrthographicSize);
}
