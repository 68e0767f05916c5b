using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Frame;

/// <summary>
/// The level to be built next, copied while the result screen shows: copying a level's tree and building
/// its walkable grid are a large part of a level start. The copy runs no callback and draws no random
/// number, so the level built from it at the build point is the one a fresh copy would be, and replays
/// stay exact; a build of any other level copies its template then, as before.
/// </summary>
public sealed partial class Session
{
    [NonSerialized] private SceneObject? _aheadTemplate;
    [NonSerialized] private SceneObject? _aheadCopy;
    // the young generation was swept after the last launch: the next level starts on an empty one
    [NonSerialized] private bool _sweptSinceLaunch;

    /// <summary>The template whose copy waits to be built; null when none waits.</summary>
    public SceneObject? TemplateCopiedAhead => _aheadCopy != null ? _aheadTemplate : null;

    // after the frame the result came in, which saves and opens the screen
    private IEnumerator<Wait> PrepareAheadRoutine()
    {
        yield return Wait.Frame;
        SweepYoungGeneration();
        yield return Wait.Frame;
        CopyAhead(Save.Progress.LevelId);
    }

    /// <summary>
    /// The level played is over: its garbage is swept now, on a screen between levels, so the next level
    /// starts on an empty young generation rather than collecting in the middle of a fight.
    /// </summary>
    private void SweepYoungGeneration()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        _sweptSinceLaunch = true;
    }

    /// <summary>Copies the template of <paramref name="levelId"/> now, to be built later; nothing when it waits already.</summary>
    public void CopyAhead(uint levelId)
    {
        // a level built meanwhile is the one to play: nothing to get ready for
        if (_buildPending || Level is { IsEnded: false } || LaunchOptions.Current.PlaysLevelFile || LaunchOptions.Current.PlaysReplay)
            return;
        var template = LevelSettings.GetPrefabByID(levelId);
        if (_aheadCopy != null && ReferenceEquals(template, _aheadTemplate))
            return;
        var copy = SceneObject.CopyDetached(template);
        // a level is placed under a holder at the origin, so the grid built here is the one it would build
        _ = copy.GetComponentInChildren<NavSurface>(includeInactive: true)?.Grid;
        _aheadTemplate = template;
        _aheadCopy = copy;
    }

    // the copy made ahead when it is of this template, else a fresh one
    private SceneObject CopyOf(SceneObject template, Transform parent)
    {
        if (_aheadCopy is not { } copy || !ReferenceEquals(template, _aheadTemplate))
            return SceneObject.Instantiate(template, parent);
        _aheadCopy = null;
        _aheadTemplate = null;
        SceneObject.Place(copy, parent);
        return copy;
    }
}
