using Corvanth.Engine;
using Corvanth.Game.Play.Autoplay;

namespace Corvanth.Game.Frame;

/// <summary>
/// How the host asked the game to run, set before the first frame: a level map from outside to play in
/// place of the player's sequence, and the autoplayer's style. One per engine.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The resource path of the level made from <see cref="LevelFile"/>.</summary>
    public const string LEVEL_FILE_PATH = "Levels/LevelFile";

    /// <summary>Exit code of a level file that cannot be played.</summary>
    public const int BAD_LEVEL_FILE_EXIT = 4;

    /// <summary>A map file played again and again instead of the sequence; the player's progress stays as it is.</summary>
    public string? LevelFile { get; set; }

    public AutoStyle AutoplayStyle { get; set; } = AutoStyle.CAREFUL;

    /// <summary>A recorded run to play back in place of the player's input; nothing the player has changes.</summary>
    public string? ReplayFile { get; set; }

    public bool PlaysLevelFile => !string.IsNullOrEmpty(LevelFile);

    public bool PlaysReplay => !string.IsNullOrEmpty(ReplayFile);

    public static LaunchOptions Current => World.Current.Service<LaunchOptions>();

    /// <summary>What the host passes on from its command line.</summary>
    public static void Use(World engine, string? levelFile, AutoStyle autoplayStyle, string? replayFile = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var options = engine.Service<LaunchOptions>();
        options.LevelFile = levelFile;
        options.AutoplayStyle = autoplayStyle;
        options.ReplayFile = replayFile;
    }
}
