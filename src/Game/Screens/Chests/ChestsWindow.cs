/*
 * Runs one round of chest opening, from OnShow, which resets the counters and fills the grid, to
 * OnHidden, which pays whatever is left. A click goes through TryOpenChest, which spends a key and
 * adds the prize to _rewardCount; the sum becomes coins only in PayWinnings. Update watches for
 * the end of the round and then brings out the buttons. Claiming, or skipping the ad, starts the
 * closing routine, which flies the coins and closes the window.
 */
using System.Globalization;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Services.Advertising;
using Corvanth.Game.Util;

namespace Corvanth.Game.Screens.Chests;

/// <summary>
/// The bonus game: nine closed chests and up to three keys. Each key opens one chest and adds its coins
/// to the winnings; out of keys, the player claims them (or takes three more keys for an ad).
/// </summary>
public sealed class ChestsWindow : ParameterWindow<ChestsGenerator>
{
    public const int KEY_SLOTS = 3;
    public const int KEYS_PER_AD = 3;
    public const int MAX_KEY_ADS = 2;
    public const float CLAIM_RETRY = 3f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_TIME = 0.33f;
    public const float PULSE_PAUSE = 0.1f;
    public const string KEYS_PLACEMENT = "chests_keys";

    internal ChestView? _viewPrefab;
    internal SceneObject? _title;
    internal SceneObject? _message;
    internal SceneObject? _counter;
    internal SceneObject? _buttons;
    internal Button? _keysButton;
    internal Button? _claimButton;
    internal Transform? _key1;
    internal Transform? _key2;
    internal Transform? _key3;
    internal Image? _keysRewardIcon;
    internal Image? _keysLoadIcon;
    internal Transform? _row1;
    internal Transform? _row2;
    internal Transform? _row3;
    internal Text? _winnings;

    /// <summary>
    /// Non-null means the pulse is running, which keeps Update and SyncKeysButton from starting a
    /// second one.
    /// </summary>
    [NonSerialized] private Routine? _keysPulse;
    [NonSerialized] private Routine? _claimWait;
    /// <summary>
    /// Stays set until the next OnShow, so closing starts once per showing.
    /// </summary>
    [NonSerialized] private Routine? _closing;
    /// <summary>
    /// Coins won but not yet in the inventory; paying sets it back to 0.
    /// </summary>
    [NonSerialized] private int _rewardCount;
    [NonSerialized] private int _keysAdsRewardCount;
    [NonSerialized] private bool _windowClosing;
    [NonSerialized] private readonly List<ChestView> _chests = new();

    public IReadOnlyList<ChestView> Chests => _chests;

    public int RewardCount => _rewardCount;

    public Button? ClaimButton => _claimButton;

    public Button? KeysButton => _keysButton;

    public bool IsClosing => _windowClosing;

    private static Inventory Inventory => Save.Inventory;

    private static uint Keys => Inventory.GetConsumableItemAmount(EnumConsumable.KEY);

    protected override void OnShow(ChestsGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        _windowClosing = false;
        _closing = null;
        _keysAdsRewardCount = 0;
        _rewardCount = 0;
        _buttons?.SetActive(false);
        _counter?.SetActive(true);
        _message?.SetActive(true);
        _title?.SetActive(true);
        ChangeKeysView(true);
        SyncWinnings();

        if (_keysButton != null)
        {
            // Removing first keeps a single subscription when the window is shown again; otherwise
            // one click would ask for several ads.
            _keysButton.OnClick -= TakeKeysForAds;
            _keysButton.OnClick += TakeKeysForAds;
            _keysButton.SceneObject.SetActive(true);
            SyncKeysButton();
        }
        if (_claimButton != null)
        {
            _claimButton.SceneObject.SetActive(false);
            _claimButton.OnClick -= Claim;
            _claimButton.OnClick += Claim;
        }
        FillGrid(generator.Rewards);
    }

    /// <summary>
    /// Replaces the whole grid. The rows start at values 0, 3 and 6, so value 4 lands in the second
    /// place of the middle row.
    /// </summary>
    public void FillGrid(IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var chest in _chests)
        {
            if (chest.IsAlive)
                SceneObject.Destroy(chest.SceneObject);
        }
        _chests.Clear();
        CreateView(values, _row1, 0);
        CreateView(values, _row2, 3);
        CreateView(values, _row3, 6);
    }

    public void CreateView(IReadOnlyList<int> values, Transform? row, int firstIndex)
    {
        // A missing template throws, while a missing row is just left out.
        var prefab = _viewPrefab ?? throw new InvalidOperationException("The chests screen has no chest template.");
        if (row == null)
            return;
        // Ends at the row's last place or the last value, whichever comes first: with 7 values the
        // third row gets one chest.
        for (var k = 0; k < row.ChildCount && firstIndex + k < values.Count; k++)
        {
            // Declared inside the loop, so each click handler captures its own prize and chest.
            var value = values[firstIndex + k];
            var view = SceneObject.Instantiate(prefab, row.GetChild(k), worldPositionStays: false);
            view.SceneObject.SetActive(true);
            view.SetCloseView();
            if (view.Button != null)
                view.Button.OnClick += () => TryOpenChest(view, value);
            _chests.Add(view);
        }
    }

    public void TryOpenChest(ChestView view, int prizeValue)
    {
        ArgumentNullException.ThrowIfNull(view);
        // A click without keys or on an open chest costs nothing.
        if (Keys == 0 || view.IsOpen())
            return;
        view.SetOpenView(prizeValue.ToString(CultureInfo.InvariantCulture));
        // Empties one slot for the key about to be spent. With 3 keys, 2 slots stay full; with 5
        // keys, 4 are left and the refill below fills all three again.
        DisableKeyView();
        OpenChest(prizeValue);
        // more keys than slots: the slots stay full while enough are left
        if (Keys >= KEY_SLOTS)
            ChangeKeysView(true);
    }

    /// <summary>
    /// Expects the caller to have checked that a key is left, as TryOpenChest does.
    /// </summary>
    public void OpenChest(int value)
    {
        Inventory.RemoveConsumableItem(EnumConsumable.KEY, 1);
        _rewardCount += value;
        SyncWinnings();
    }

    /// <summary>
    /// Fills slots from the first one: 2 keys give full, full, empty. A false status empties them
    /// all, whatever the player owns.
    /// </summary>
    public void ChangeKeysView(bool status)
    {
        var owned = (int)Math.Min(Keys, KEY_SLOTS);
        var slot = 0;
        foreach (var key in KeySlots())
        {
            var full = slot < owned && status;
            SetKeySlot(key, full);
            slot++;
        }
    }

    /// <summary>
    /// Empties only the last full slot, judged by its active first child, and does nothing when all
    /// are empty.
    /// </summary>
    public void DisableKeyView()
    {
        foreach (var key in KeySlots().Reverse())
        {
            if (key.ChildCount > 0 && key.GetChild(0).SceneObject.ActiveSelf)
            {
                SetKeySlot(key, false);
                return;
            }
        }
    }

    public void TakeKeysForAds() => Ads.ShowReward(KEYS_PLACEMENT, OnPlayerNeedReward, OnPlayerFailReward, OnPlayerSkipReward);

    /// <summary>Three more keys: the player goes on opening chests with them.</summary>
    public void OnPlayerNeedReward()
    {
        // Counted only when the ad pays out, so a failed ad does not use up one of the
        // MAX_KEY_ADS.
        _keysAdsRewardCount++;
        Inventory.AddConsumableItem(EnumConsumable.KEY, KEYS_PER_AD);
        _message?.SetActive(true);
        _counter?.SetActive(true);
        _buttons?.SetActive(false);
        // Has to follow the adding of keys, because it reads the owned amount.
        ChangeKeysView(true);
    }

    public void OnPlayerFailReward() => _buttons?.SetActive(true);

    /// <summary>
    /// Nothing is paid here: the winnings stay in _rewardCount until OnHidden pays them.
    /// </summary>
    public void OnPlayerSkipReward() => StartClosing();

    protected override void Update()
    {
        // play goes on while a key is left and a chest is closed; with every chest open the keys wait for the next time
        if (!IsVisible() || (Keys > 0 && _chests.Any(c => !c.IsOpen())))
            return;
        // Repeated each frame after the round ends, but not during closing, when the buttons must
        // stay hidden.
        if (!_windowClosing)
        {
            _message?.SetActive(false);
            _counter?.SetActive(false);
            _buttons?.SetActive(true);
            // After two rewarded ads the offer disappears and claiming is what remains.
            _keysButton?.SceneObject.SetActive(_keysAdsRewardCount < MAX_KEY_ADS);
            _claimButton?.SceneObject.SetActive(true);
        }
        if (_keysPulse == null && _keysButton is { } keys && keys.IsInteractable())
            _keysPulse = StartRoutine(KeysPulse());
        if (_claimButton is { } claim && !claim.SceneObject.ActiveSelf && _claimWait == null && !_windowClosing)
            _claimWait = StartRoutine(WaitForContinueButton(CLAIM_RETRY));
        // While the button waits for an ad, readiness is asked again each frame; once a video is
        // there, the button becomes interactable and the asking stops.
        if (_keysButton is { } button && !button.Interactable && _keysRewardIcon is { } ready && !ready.SceneObject.ActiveSelf)
            SyncKeysButton();
    }

    private IEnumerator<Wait> KeysPulse()
    {
        var button = _keysButton;
        // Checked once per cycle, so a hidden button ends the pulse and clears its field, and
        // Update can start it afresh.
        while (button != null && SceneObject.ActiveInHierarchy && button.SceneObject.ActiveInHierarchy)
        {
            var t = button.Transform;
            // Grows from 1 to 1.1 as p goes from 0 to 1, passing 1.05 halfway; the second tween
            // mirrors it. With both pauses a cycle takes about 0.86 seconds.
            yield return Wait.For(Tween.Animate(PULSE_TIME, p => t.LocalScale = Vector3.One * (1f + (PULSE_SCALE - 1f) * p)));
            yield return Wait.Seconds(PULSE_PAUSE);
            yield return Wait.For(Tween.Animate(PULSE_TIME, p => t.LocalScale = Vector3.One * (PULSE_SCALE - (PULSE_SCALE - 1f) * p)));
            yield return Wait.Seconds(PULSE_PAUSE);
        }
        _keysPulse = null;
    }

    private IEnumerator<Wait> WaitForContinueButton(float time)
    {
        yield return Wait.Seconds(time);
        _claimButton?.SceneObject.SetActive(true);
        _claimWait = null;
    }

    private void Claim()
    {
        if (_windowClosing)
            return;
        CoinFlight.ShowCounter();
        // Paying sets the sum to 0, so OnHidden has nothing left to pay a second time.
        PayWinnings();
        StartClosing();
    }

    private void StartClosing()
    {
        if (_closing != null)
            return;
        _closing = StartRoutine(PreCloseRoutine());
    }

    private IEnumerator<Wait> PreCloseRoutine()
    {
        CoinFlight.ShowCounter();
        // Set before the buttons are hidden, because Update goes on during the flight and would
        // show them again.
        _windowClosing = true;
        _keysButton?.SceneObject.SetActive(false);
        _claimButton?.SceneObject.SetActive(false);
        _title?.SetActive(false);
        // The flight runs from a component on this window's object, so closing waits until it is
        // over.
        yield return Wait.For(CoinFlight.Fly(this));
        CoinFlight.BackToMenu();
        Close();
    }

    protected override void OnHidden()
    {
        // winnings never claimed are still the player's
        PayWinnings();
        // A stopped routine does not reach its own last line, so its field is cleared here;
        // otherwise the next showing would take it for still running.
        StopRoutine(_keysPulse);
        _keysPulse = null;
        StopRoutine(_claimWait);
        _claimWait = null;
    }

    private void PayWinnings()
    {
        // Makes repeated calls harmless and keeps a negative sum from becoming a huge uint in the
        // cast below.
        if (_rewardCount <= 0)
            return;
        Inventory.AddConsumableItem(EnumConsumable.COIN, (uint)_rewardCount);
        _rewardCount = 0;
        // Comes after the coins are added, so that the saved state includes them.
        Singleton<G>.Instance?.SaveGameState();
    }

    private void SyncKeysButton()
    {
        if (_keysButton == null)
            return;
        var ready = Ads.HasRewardVideo();
        _keysButton.Interactable = ready;
        _keysRewardIcon?.SceneObject.SetActive(ready);
        _keysLoadIcon?.SceneObject.SetActive(!ready);
        if (ready && _keysPulse == null && SceneObject.ActiveInHierarchy)
            _keysPulse = StartRoutine(KeysPulse());
    }

    private void SyncWinnings()
    {
        if (_winnings != null)
            _winnings.Content = _rewardCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Unassigned slots are left out, so callers count only those present.
    /// </summary>
    private IEnumerable<Transform> KeySlots()
    {
        foreach (var key in new[] { _key1, _key2, _key3 })
        {
            if (key != null)
                yield return key;
        }
    }

    /// <summary>
    /// Child 0 is the full look and child 1 the empty one; a slot may lack either.
    /// </summary>
    private static void SetKeySlot(Transform key, bool full)
    {
        if (key.ChildCount > 0)
            key.GetChild(0).SceneObject.SetActive(full);
        if (key.ChildCount > 1)
            key.GetChild(1).SceneObject.SetActive(!full);
    }
}
