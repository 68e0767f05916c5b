using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Screens;

/// <summary>
/// Over a level watched again: the "Replay" mark and the Skip button. It takes no touches itself: the
/// recording's taps go through to the screens below as they did when it was played, and the player's own
/// tap on Skip is heard beside the input (see <c>ReplayKeeper.HearPlayer</c>).
/// </summary>
public sealed class ReplayWindow : ParameterlessWindow
{
    public const string LABEL_TERM = "Replay";
    public const string SKIP_TERM = "Skip replay";

    internal RectTransform? _label;
    internal RectTransform? _skip;

    // nearest the player, over every screen the recording opens
    public override int ZOrder => -30;

    /// <summary>The Skip button on the screen.</summary>
    public RectTransform Skip => _skip ?? throw new InvalidOperationException("The replay screen has no Skip button.");

    public RectTransform? Label => _label;

    /// <summary>Whether a point of the screen, in pixels, lies on the Skip button.</summary>
    public bool SkipContains(Vector2 screenPoint) =>
        _skip is { Canvas: { } canvas } skip && skip.CanvasRect.Contains(canvas.ScreenToCanvas(screenPoint));

    // the back key belongs to the recording; the player's reaches the keeper beside the input
    public override bool OnBack() => false;
}
