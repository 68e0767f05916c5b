namespace Corvanth.Engine.UserInterface;

/// <summary>The player's size for everything on the canvases, over the fit to the screen; one per engine.</summary>
public sealed class UiScale
{
    public const float MIN = 0.9f;
    public const float MAX = 1.5f;

    private float _factor = 1f;

    public float Factor
    {
        get => _factor;
        set => _factor = float.IsFinite(value) ? Math.Clamp(value, MIN, MAX) : 1f;
    }
}
