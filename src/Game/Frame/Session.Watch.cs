using Corvanth.Engine;
using Corvanth.Engine.Timing;
using Corvanth.Game.Gui;
using Corvanth.Game.Play;
using Corvanth.Game.Progression;
using Corvanth.Game.Screens;

namespace Corvanth.Game.Frame;

/// <summary>
/// Watching the level just played again from its result screen: the level is built and played from its
/// recording, then the result screen it came from is back, as it was. Nothing the player has changes:
/// no coins are paid, no progress, record or save is made, and the run's random stream and clock go on
/// from where they were.
/// </summary>
public sealed partial class Session
{
    [NonSerialized] private WatchReturn? _watchReturn;
    [NonSerialized] private bool _watchHooked;
    [NonSerialized] private bool _returning;
    // the last attempt has ended and nothing has been built since: its result is in front
    [NonSerialized] private bool _resultInFront;

    /// <summary>What the result screen stood on before watching, put back after.</summary>
    private sealed record WatchReturn(Window[] Windows, int Earned, int Paid, LevelScore Score, RandomState Random, double GameTime);

    /// <summary>A finished level is being watched again.</summary>
    public bool IsWatching => _watchReturn != null;

    /// <summary>A result screen opens for a level watched again, or comes back after it: as it was, with nothing paid, offered or shown anew.</summary>
    public bool ShowsWatchedResult => IsWatching || _returning;

    /// <summary>The level that just ended can be watched again: it was recorded, and this run is not a replay itself.</summary>
    public bool CanWatchReplay => _resultInFront && !IsWatching && !_buildPending && !LaunchOptions.Current.PlaysReplay && Replays.LastReplay is { LaunchFrame: >= 0 };

    /// <summary>Watching ended (played out or left); the result screen is back.</summary>
    public event Action? OnWatchEnded;

    /// <summary>Plays the level that just ended back from its recording; false when there is none to watch.</summary>
    public bool WatchReplay()
    {
        if (!CanWatchReplay)
            return false;
        if (!_watchHooked)
        {
            _watchHooked = true;
            Replays.OnWatchOut += () => EndWatch(levelEnded: false);
        }
        var windows = UI.IsInitialised ? UI.GetVisibleStack().Where(w => w.IsVisible()).ToArray() : [];
        _watchReturn = new WatchReturn(windows, _earnedCoinsAmount, _paidCoinsAmount, LastScore, EngineRandom.State, World.Current.Clock.GameTime);
        Replays.Watch(Replays.LastReplay!);
        BuildLevel();
        return true;
    }

    /// <summary>Leaves watching at once, as Skip does.</summary>
    public void SkipWatching()
    {
        if (IsWatching)
            EndWatch(levelEnded: false);
    }

    private void EndWatch(bool levelEnded)
    {
        if (_watchReturn is not { } back)
            return;
        Replays.StopWatching();
        _watchReturn = null;
        _earnedCoinsAmount = back.Earned;
        _paidCoinsAmount = back.Paid;
        LastScore = back.Score;
        GameSpeed.Current.Reset();
        EngineRandom.State = back.Random;
        // the clock goes on from where the run stood, by the time spent watching, never back
        var clock = World.Current.Clock;
        clock.Resume(Math.Max(clock.GameTime, back.GameTime), clock.FixedAccumulator);
        if (!levelEnded && Level != null)
        {
            // the level watched stops where it was left; nothing of it goes on under the result screen
            Level.OnEnded -= OnLevelEndedHandler;
            TryClear();
        }
        if (UI.IsInitialised)
        {
            // the windows in front are those that were, the result screen among them
            _returning = true;
            try
            {
                foreach (var window in UI.GetVisibleStack().ToArray())
                {
                    if (!back.Windows.Contains(window))
                        window.Hide();
                }
                foreach (var window in back.Windows)
                {
                    if (window.IsAlive)
                        window.Show();
                }
                UI.Controller.GetWindow<WinWindow>()?.ShowEarnedCoins();
            }
            finally
            {
                _returning = false;
            }
        }
        OnWatchEnded?.Invoke();
    }
}
