using System.Globalization;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Services.Analytics;

namespace Corvanth.Game.Screens.Timed;

/// <summary>The coins earned while away, paid once (multiplied after a paid ad), then the coin flight.</summary>
public sealed class OfflineWindow : ParameterWindow<int>
{
    public const string ITEM_TYPE = "offline";

    internal TimerRewardButtonsSection? _rewardButtons;
    internal Text? _coinsEarn;

    [NonSerialized] private int _bonusAmount;
    [NonSerialized] private Routine? _closing;
    [NonSerialized] private Action? _claim;

    public TimerRewardButtonsSection RewardButtons =>
        _rewardButtons ?? throw new InvalidOperationException("The offline screen has no reward section.");

    public string CoinsText => _coinsEarn?.Content ?? "";

    public int BonusAmount => _bonusAmount;

    public bool IsClosing => _closing != null;

    protected override void OnInit()
    {
        RewardButtons.Begin();
        RewardButtons.SetCallback(OnRewardSectionResult);
    }

    /// <summary>
    /// What the payment claims in the model (the time away starts again). It runs when the coins are
    /// paid, not when the screen opens, so leaving the game on this screen loses nothing.
    /// </summary>
    public void SetClaim(Action? claim) => _claim = claim;

    protected override void OnShow(int amount)
    {
        _closing = null;
        RewardButtons.Show();
        RewardButtons.Begin();
        CoinFlight.ShowCounter();
        _bonusAmount = amount;
        if (_coinsEarn != null)
            _coinsEarn.Content = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void AddCoins(int multiplier)
    {
        var claim = _claim;
        _claim = null;
        claim?.Invoke();
        var paid = multiplier * _bonusAmount;
        ProductStatistics.ResourcesEvent(EnumProductResourcesFlow.SOURCES, "gold", paid, ITEM_TYPE,
            Inventory.COIN_ID.ToString(CultureInfo.InvariantCulture));
        if (paid > 0)
            Save.Inventory.AddConsumableItem(EnumConsumable.COIN, (uint)paid);
        Singleton<G>.Instance?.SaveGameState();
    }

    public void OnRewardSectionResult(EnumRewardResult result) =>
        RewardResults.Route(result, OnPlayerSkipReward, OnPlayerFailReward, OnPlayerNeedReward);

    public void OnPlayerSkipReward()
    {
        if (StartClosing())
            AddCoins(1);
    }

    public void OnPlayerFailReward() => RewardButtons.Begin();

    public void OnPlayerNeedReward()
    {
        if (StartClosing())
            AddCoins(RewardButtons.Power);
    }

    // one payment per showing, however many presses reach here
    private bool StartClosing()
    {
        if (_closing != null)
            return false;
        _closing = StartRoutine(PreCloseRoutine());
        return true;
    }

    private IEnumerator<Wait> PreCloseRoutine()
    {
        RewardButtons.Hide();
        yield return Wait.For(CoinFlight.Fly(this));
        CoinFlight.BackToMenu();
        Close();
    }

    protected override void OnHidden() => _claim = null;
}
