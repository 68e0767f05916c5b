using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;
using Corvanth.Game.Progression;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Util;

namespace Corvanth.Game.Screens.Widgets;

/// <summary>
/// The level reward on the victory screen: the item being unlocked as a filling picture. A won level
/// adds its share; a full bar opens the item reward screen. The victory screen waits while
/// <see cref="IsWorking"/>.
/// </summary>
public sealed class LevelRewardSection : Component, ILevelRewardSection
{
    public const string FILLER = "IconsFillBar";

    internal LevelRewardFiller? _filler;

    [NonSerialized] private LevelRewardProgression? _progression;
    [NonSerialized] private ItemRewardWindow? _rewardWindow;

    /// <summary>The bar is filling or the item reward screen is open.</summary>
    public bool IsWorking { get; private set; }

    /// <summary>There is an item to unlock (after <see cref="Init"/>).</summary>
    public bool HasReward => _progression?.HasReward ?? false;

    public LevelRewardProgression? Progression => _progression;

    public LevelRewardFiller Filler =>
        _filler ??= Transform.FindRecursive(FILLER)?.SceneObject.AsComponent<LevelRewardFiller>()
            ?? throw new InvalidOperationException("Child not found " + FILLER);

    /// <summary>Reads the stored reward (drawing an item when one is due) and shows it on the bar.</summary>
    public void Init(string alias)
    {
        // the victory screen is reused: nothing of an earlier victory carries over
        Filler.OnCompletedFilling -= OnCompletedFilling;
        IsWorking = false;
        _rewardWindow = null;
        _progression = new LevelRewardProgression(alias);
        if (_progression.HasReward)
            Filler.SetItem(_progression.RewardItem!, _progression.Progress);
    }

    /// <summary>Adds the won level's share and fills the bar to it.</summary>
    public void ChangeProgress(bool canCompletedProgress)
    {
        var progression = _progression ?? throw new InvalidOperationException("The level reward is not set up: call Init first.");
        IsWorking = true;
        progression.ChangeProgress(canCompletedProgress);
        Filler.OnCompletedFilling -= OnCompletedFilling;
        Filler.OnCompletedFilling += OnCompletedFilling;
        Filler.FillTo(progression.Progress);
    }

    public void SetIsWorking(bool value) => IsWorking = value;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void OnRewardWindowResult(RewardStatus result)
    {
        switch (result)
        {
            case RewardStatus.PlayerNeedsReward:
                OnPlayerNeedReward();
                break;
            case RewardStatus.PlayerRefused:
                OnPlayerSkipReward();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(result), result, null);
        }
        var window = _rewardWindow;
        _rewardWindow = null;
        window?.Close();
        IsWorking = false;
    }

    public void OnPlayerSkipReward() => Hide();

    public void OnPlayerNeedReward() => ApplyRewardItem();

    /// <summary>Pays the item and draws the next one, from an empty bar.</summary>
    public void ApplyRewardItem()
    {
        var progression = _progression ?? throw new InvalidOperationException("The level reward is not set up: call Init first.");
        progression.ApplyItemToInventory();
        progression.TryRandomizeNewItem(0f);
    }

    protected override void OnDestroy()
    {
        if (_filler != null && _filler.IsAlive)
            _filler.OnCompletedFilling -= OnCompletedFilling;
    }

    private void OnCompletedFilling()
    {
        Filler.OnCompletedFilling -= OnCompletedFilling;
        var progression = _progression!;
        if (!progression.ProgressIsFull)
        {
            IsWorking = false;
            return;
        }
        try
        {
            var window = UI.GetOrCreateWindow<ItemRewardWindow>()
                ?? throw new InvalidOperationException("The item reward screen could not be made.");
            window.SetItem(progression.RewardItem!);
            window.SetCallback(OnRewardWindowResult);
            _rewardWindow = window;
            UI.ShowWindow<ItemRewardWindow>();
        }
        catch
        {
            // the victory screen waits while the widget works: without the reward screen it would wait for ever
            IsWorking = false;
            throw;
        }
    }
}
