/*
 * Extends the engine's slider so that a press or release on it is also recorded in the
 * HandleIsPressed flag of its SliderHandle. The handle is found by path and kept; without one the
 * slider still works as its base class does.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>The stepped slider's slider: it tells its handle while the pointer holds it.</summary>
public sealed class CustomSlider : Slider
{
    public const string HANDLE_PATH = "Handle Slide Area/Handle";

    public SliderHandle? Handle { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        FindHandle();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (FindHandle() is { } handle)
            handle.HandleIsPressed = true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (FindHandle() is { } handle)
            handle.HandleIsPressed = false;
    }

    /// <summary>
    /// Looks the handle up only while Handle is null, so a failed search in Awake is tried again at
    /// the next press or release.
    /// </summary>
    internal SliderHandle? FindHandle() => Handle ??= Transform.Find(HANDLE_PATH)?.SceneObject.GetComponent<SliderHandle>();
}
