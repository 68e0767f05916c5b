/*
 * Shows the calendar of a DailyReward and carries today's claim through to closing. OnShow resets
 * the state of the last showing, starts the reward buttons and lets FillGrid put a card in each
 * cell of the three rows. The buttons report through OnRewardSectionResult, which routes to the
 * skip, fail or need handler; all three go through TakeReward, and skip and fail then start
 * PreCloseRoutine. That routine marks today's card, plays the coin flight if coins were taken, and
 * closes the window.
 */
using System.Globalization;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Screens.Timed;

/// <summary>
/// The calendar of day rewards as cards: days earned, today's highlighted, later days numbered, the
/// last day marked. Taking today's reward (multiplied after a paid ad) ends in the coin flight.
/// </summary>
public sealed class DailyWindow : ParameterWindow<DailyReward>
{
    public const string TODAY_TERM = "Today";
    /// <summary>A later day's line: "Day {DAY}" reads right in every language, where the number before "Today" would not.</summary>
    public const string DAY_TERM = "Day {DAY}";
    public const string DAY_PARAMETER = "DAY";
    public const string EARNED_TERM = "Earned";

    internal TimerRewardButtonsSection? _rewardSection;
    internal DailyRewardView? _viewPrefab;
    internal SceneObject? _title;
    internal Transform? _row1;
    internal Transform? _row2;
    internal Transform? _row3;
    internal bool _isCoinsReward = true;

    [NonSerialized] private DailyReward? _dailyReward;
    [NonSerialized] private DailyRewardView? _todayReward;
    [NonSerialized] private bool _canPowerAmount;
    [NonSerialized] private int _powerAmount = 1;
    [NonSerialized] private ConfRewardItem? _taken;
    /// <summary>
    /// Doubles as the flag that closing has begun; only OnShow sets it back to null.
    /// </summary>
    [NonSerialized] private Routine? _closing;
    [NonSerialized] private readonly List<DailyRewardView> _cards = new();

    public TimerRewardButtonsSection RewardSection =>
        _rewardSection ?? throw new InvalidOperationException("The daily screen has no reward section.");

    public IReadOnlyList<DailyRewardView> Cards => _cards;

    public DailyRewardView? TodayCard => _todayReward;

    /// <summary>The reward taken on this showing, if any.</summary>
    public ConfRewardItem? Taken => _taken;

    public bool IsClosing => _closing != null;

    protected override void OnInit() => RewardSection.SetCallback(OnRewardSectionResult);

    protected override void OnShow(DailyReward dailyReward)
    {
        _dailyReward = dailyReward ?? throw new ArgumentNullException(nameof(dailyReward));
        _powerAmount = 1;
        _taken = null;
        _closing = null;
        RewardSection.Show();
        RewardSection.Begin();
        // Today's item decides whether the multiplied reward is offered; if not, the button is
        // hidden and OnPlayerNeedReward keeps to 1.
        _canPowerAmount = dailyReward.GetItemForTheDay(dailyReward.DayIndex).canMultiplie;
        if (!_canPowerAmount)
            RewardSection.HideRewardButton();
        _title?.SetActive(true);
        FillGrid();
    }

    public void FillGrid()
    {
        foreach (var card in _cards)
        {
            if (card.IsAlive)
                SceneObject.Destroy(card.SceneObject);
        }
        _cards.Clear();
        _todayReward = null;
        // Numbers run on across the rows: with three cells in the first row, the second starts at
        // index 3. A missing row uses up no days.
        var day = 0;
        foreach (var row in new[] { _row1, _row2, _row3 })
        {
            if (row == null)
                continue;
            for (var k = 0; k < row.ChildCount; k++)
                CreateView(row.GetChild(k), day++);
        }
    }

    public void CreateView(Transform parent, int dayIndex)
    {
        var model = _dailyReward ?? throw new InvalidOperationException("The daily screen shows no calendar.");
        var prefab = _viewPrefab ?? throw new InvalidOperationException("The daily screen has no card template.");
        var item = model.GetItemForTheDay(dayIndex);
        var card = SceneObject.Instantiate(prefab, parent, worldPositionStays: false);
        card.SceneObject.SetActive(true);
        _cards.Add(card);
        var icon = Assets<Sprite>.Load(item.iconPath);
        // Indexes count from 0 and labels from 1. With DayIndex 2, cards 0 to 2 take the earned
        // branch and index 3 reads as day 4; card 2 is then repainted below as today's.
        if (dayIndex > model.DayIndex)
        {
            var day = new Dictionary<string, string> { [DAY_PARAMETER] = (dayIndex + 1).ToString(CultureInfo.InvariantCulture) };
            card.SetItemView(icon, Localization.GetTranslation(DAY_TERM, parameters: day));
        }
        else
        {
            card.SetItemView(icon, Localization.GetTranslation(EARNED_TERM));
            card.SetReceivedView();
        }
        // the message line tells how many; a single item (a skin) needs no number
        card.SetMessage(item.item.amount > 1 ? item.item.amount.ToString(CultureInfo.InvariantCulture) : "");
        // Today's card came through the earned branch, so SetNewView has to bring back its message
        // and drop the marker. Once the reward has been received, the line stays at the earned
        // text.
        if (dayIndex == model.DayIndex)
        {
            _todayReward = card;
            card.SetNewView();
            // today's card says so while its reward waits
            if (model.HasRewardNotReceived())
                card.SetLine(Localization.GetTranslation(TODAY_TERM));
        }
        // Comes last so that the last day's background and line colour win over the earned, today
        // and later looks.
        if (dayIndex + 1 == model.DaysCount)
            card.ChangeBackground(DailyRewardView.BackgroundEnum.LAST_DAY);
    }

    public void OnRewardSectionResult(EnumRewardResult result) =>
        RewardResults.Route(result, OnPlayerSkipReward, OnPlayerFailReward, OnPlayerNeedReward);

    public void OnPlayerSkipReward()
    {
        TakeReward();
        StartClosing();
    }

    public void OnPlayerFailReward()
    {
        TakeReward();
        StartClosing();
    }

    public void OnPlayerNeedReward()
    {
        CoinFlight.ShowCounter();
        _powerAmount = _canPowerAmount ? RewardSection.Power : 1;
        TakeReward();
    }

    /// <summary>Pays today's reward when it is due; the claim moves the calendar on, so a second take pays nothing.</summary>
    public void TakeReward()
    {
        // Max keeps the multiplier at 1 or more, so a negative one cannot wrap in the cast to
        // uint. _taken changes only when something was paid, so a later empty take keeps the first
        // result.
        if (_dailyReward?.TakeReward((uint)Math.Max(_powerAmount, 1)) is { } taken)
            _taken = taken;
    }

    private void StartClosing()
    {
        // A second result must not start a second routine, which would close the window twice.
        if (_closing != null)
            return;
        _closing = StartRoutine(PreCloseRoutine());
    }

    private IEnumerator<Wait> PreCloseRoutine()
    {
        _todayReward?.ChangeBackground(DailyRewardView.BackgroundEnum.RECEIVED);
        yield return Wait.Frame;
        // the flight shows coins: a day of keys or a skin closes without it
        if (!_isCoinsReward || _taken?.item.protoId != Inventory.COIN_ID)
        {
            // _taken is null when nothing was paid; the comparison with COIN_ID then finds a
            // difference too, so that case closes without a flight.
            Close();
            CoinFlight.BackToMenu();
            yield break;
        }
        RewardSection.Hide();
        _title?.SetActive(false);
        yield return Wait.For(CoinFlight.Fly(this));
        CoinFlight.BackToMenu();
        Close();
    }
}
