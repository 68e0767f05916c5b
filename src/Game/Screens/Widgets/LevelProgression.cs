using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Screens.Widgets;

/// <summary>A level track (leagues and dots) kept for a later screen; it shows nothing yet.</summary>
public sealed class LevelProgression : Component
{
    public const float FillOffset = 0.1f;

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
