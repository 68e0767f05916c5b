using Corvanth.Engine.Controls;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;

namespace Corvanth.Game.Play.Abilities;

/// <summary>The grenade viewer's zoom: the mouse wheel narrows (away from the user) or widens the camera's view.</summary>
public sealed class GrenadesZoom : Component
{
    public const float MIN_ZOOM = 25f;
    public const float MAX_ZOOM = 60f;

    public float zoomChangeAmount = 80f;
    public float zoom = 60f;
    public Camera? cam;

    protected override void Update()
    {
        zoom = Mathf.Clamp(zoom - Input.ScrollDelta * zoomChangeAmount * Time.DeltaTime, MIN_ZOOM, MAX_ZOOM);
        if (cam != null)
            cam.FieldOfView = zoom;
    }
}
