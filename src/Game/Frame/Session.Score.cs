using Corvanth.Engine.Platform;
using Corvanth.Engine.Timing;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Replays;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Frame;

/// <summary>The stars of the attempt in play and the player's records per level.</summary>
public sealed partial class Session
{
    [NonSerialized] private float _launchedAt;
    [NonSerialized] private uint _launchedLevelId;
    [NonSerialized] private LevelRecords? _records;
    [NonSerialized] private ReplayKeeper? _replays;

    /// <summary>How the last ended attempt went; default before any has ended.</summary>
    public LevelScore LastScore { get; private set; }

    /// <summary>Records each level played and plays a replay back.</summary>
    public ReplayKeeper Replays => _replays ??= SceneObject.GetComponent<ReplayKeeper>() ?? SceneObject.AddComponent<ReplayKeeper>();

    /// <summary>Best stars and times per level, read from the data folder on first use.</summary>
    public LevelRecords Records => _records ??= LevelRecords.Open(Application.PersistentDataPath);

    private void StartScoring()
    {
        LastScore = default;
        GameSpeed.Current.Reset();
        _launchedAt = Time.GameTime;
        _launchedLevelId = Save.Progress.LevelId;
    }

    private void Score(EnumLevelResult result)
    {
        GameSpeed.Current.Reset();
        var level = Level;
        var seconds = Time.GameTime - _launchedAt;
        var lost = level == null ? 0 : level.CharactersCount - level.PlayerSquad.Soldiers.Count;
        var stars = LevelStars.Count(result == EnumLevelResult.WIN, lost, seconds, level?.ParSeconds ?? 0f);
        LastScore = new LevelScore(stars, seconds, lost);
        var abilities = UI.Controller.GetWindow<AbilityWindow>()?.Buttons.Select(b => b.Ability.strid + "x" + b.Ability.count) ?? [];
        Replays.Ended(level, string.Join(",", abilities));
        // a map from outside or a replay is not the player's own climb
        if (!LaunchOptions.Current.PlaysLevelFile && !LaunchOptions.Current.PlaysReplay)
            Records.Offer(_launchedLevelId, stars, seconds);
    }
}
