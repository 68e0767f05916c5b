using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Rendering;

/// <summary>
/// A view of the world: perspective (vertical field of view in degrees) or orthographic (half height in
/// world units). Viewport coordinates run 0..1 from the lower-left corner; screen coordinates are
/// viewport times the screen size in pixels. The main camera is the first enabled camera tagged
/// <see cref="MAIN_TAG"/> in the loaded scenes.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_TAG = "MainCamera";

    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    public static Camera? Main
    {
        get
        {
            // the enabled cameras are few: one tagged camera among them is the answer without a search
            Camera? tagged = null;
            foreach (var c in World.Current.Service<EnabledCameras>().All)
            {
                if (c.SceneObject.Tag != MAIN_TAG)
                    continue;
                if (tagged != null)
                    return FirstTaggedInTree();
                tagged = c;
            }
            return tagged;
        }
    }

    // with more than one tagged camera, the first in the loaded scenes wins
    private static Camera? FirstTaggedInTree()
    {
        foreach (var c in SceneObject.FindObjectsOfType<Camera>())
        {
            if (c.IsActiveAndEnabled && c.SceneObject.Tag == MAIN_TAG)
                return c;
        }
        return null;
    }

    protected internal override void OnEnable() => World.Current.Service<EnabledCameras>().All.Add(this);

    protected internal override void OnDisable() => World.Current.Service<EnabledCameras>().All.Remove(this);

    public float Aspect => Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height;

    // the view as last worked out, with what it was worked out from: labels and the autoplayer
    // project many points a frame from a camera that has not moved
    [NonSerialized] private bool _viewValid;
    [NonSerialized] private long _viewChainStamp;
    [NonSerialized] private Transform? _viewParent;
    [NonSerialized] private float _viewFieldOfView;
    [NonSerialized] private int _viewWidth;
    [NonSerialized] private int _viewHeight;
    [NonSerialized] private Vector3 _viewPosition;
    [NonSerialized] private Quaternion _viewRotation;
    [NonSerialized] private Quaternion _viewInverseRotation;
    [NonSerialized] private float _viewTan;
    [NonSerialized] private float _viewAspect;

    // the same values the transform and the screen give, computed again only when one of them changed
    private void RefreshView()
    {
        var transform = Transform;
        var stamp = transform.ChainStamp();
        var parent = transform.Parent;
        var width = Screen.Width;
        var height = Screen.Height;
        if (_viewValid && stamp == _viewChainStamp && parent == _viewParent && width == _viewWidth
            && height == _viewHeight && BitConverter.SingleToInt32Bits(FieldOfView) == BitConverter.SingleToInt32Bits(_viewFieldOfView))
        {
            return;
        }
        _viewPosition = transform.Position;
        _viewRotation = transform.Rotation;
        _viewInverseRotation = Quaternion.Inverse(_viewRotation);
        _viewTan = MathF.Tan(FieldOfView * 0.5f * Mathf.DEG_2_RAD);
        _viewAspect = height == 0 ? 1f : (float)width / height;
        _viewChainStamp = stamp;
        _viewParent = parent;
        _viewWidth = width;
        _viewHeight = height;
        _viewFieldOfView = FieldOfView;
        _viewValid = true;
    }

    /// <summary>The point in camera space: x right, y up, z along the view.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world)
    {
        RefreshView();
        return Vector3.Transform(world - _viewPosition, _viewInverseRotation);
    }

    /// <summary>Viewport position of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToCameraPoint(world);
        var aspect = _viewAspect;
        Vector2 ndc;
        if (Orthographic)
        {
            ndc = new Vector2(p.X / (OrthographicSize * aspect), p.Y / OrthographicSize);
        }
        else
        {
            var tan = _viewTan;
            var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            ndc = new Vector2(p.X / (z * tan * aspect), p.Y / (z * tan));
        }
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * _viewWidth, v.Y * _viewHeight, v.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        RefreshView();
        var ndc = viewport * 2f - Vector2.One;
        var rotation = _viewRotation;
        var aspect = _viewAspect;
        if (Orthographic)
        {
            var offset = new Vector3(ndc.X * OrthographicSize * aspect, ndc.Y * OrthographicSize, 0f);
            return new Ray(_viewPosition + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var tan = _viewTan;
        var local = Vector3.Normalize(new Vector3(ndc.X * tan * aspect, ndc.Y * tan, 1f));
        return new Ray(_viewPosition, Vector3.Transform(local, rotation));
    }

    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height)));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ViewportPointToRay(new Vector2(viewport.X, viewport.Y)).GetPoint(viewport.Z);
}
