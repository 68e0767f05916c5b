using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Screens.Widgets;

/// <summary>A level track (leagues and dots) kept for a later screen; it shows nothing yet.</summary>
public sealed class LevelProgression : Component
{
    // a name other code knows, kept though it is not UPPER_SNAKE
#pragma warning disable IDE1006
    public const float FillOffset = 0.1f;
#pragma warning restore IDE1006

    internal Text? levelText;
    internal Image? filler;
    internal Text? currentLeague;
    internal Text? nextLeague;
    internal List<Image> currentLevelDots = new();
    internal int _sequenceLength;

    /// <summary>Does nothing: no screen shows the track.</summary>
    public void InitProgression(bool isWin)
    {
    }
}
