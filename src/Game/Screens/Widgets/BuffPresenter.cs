using System.Globalization;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Services.Advertising;
using Corvanth.Game.Services.Analytics;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Screens.Widgets;

/// <summary>
/// One buff on the main window: a button with the buff's icon, title, next level and price that buys
/// the next level for coins. The view follows the player's coins and the buff's level every frame.
/// </summary>
public sealed partial class BuffPresenter : Component
{
    public const string PULSING = "Pulsing";
    public const string MAX_TERM = "Max";
    public const string FREE_TERM = "Free";
    public const string ADS_PLACEMENT = "buff";

    /// <summary>Pause after each purchase attempt, in real seconds, so one tap buys one level.</summary>
    public const float BUY_PAUSE = 0.1f;

    public static readonly Color PriceColor = Color.White;
    public static readonly Color NotEnoughColor = new(0.93f, 0.27f, 0.24f);

    internal EnumBuffType _buffType;
    internal Image? _icon;
    internal Image? _buffIcon;
    internal Text? _title;
    internal Text? _level;
    internal Text? _price;
    internal Text? _message;
    internal Sprite? _adsBackground;
    internal Sprite? _adsIcon;
    internal Sprite? _defaultBackground;
    internal Sprite? _defaultIcon;
    internal ParticleEffect? _buyVFXPrefab;

    [NonSerialized] private Button? _button;
    [NonSerialized] private Image? _background;
    [NonSerialized] private ParticleEffect? _buyVFX;
    [NonSerialized] private Routine? _buyRoutine;
    [NonSerialized] private ShineEffect? _shine;
    [NonSerialized] private Animator? _animator;

    /// <summary>Called before each level-up.</summary>
    public Action? BuyCallback { get; set; }

    public EnumBuffBuying BuyingMode { get; internal set; } = EnumBuffBuying.COINS;

    /// <summary>The catalogue entry of this presenter's buff; resolved each time the presenter is enabled.</summary>
    public Buff? Buff { get; private set; }

    public EnumBuffType BuffType => _buffType;

    public bool IsBuying => _buyRoutine is { IsDone: false, IsStopped: false };

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null)
            _button.OnClick += TryBuy;
        _background = GetComponent<Image>();
        _shine = GetComponent<ShineEffect>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnEnable() => Buff = GetBuff();

    protected override void Start()
    {
        if (Buff == null)
            return;
        if (_title?.GetComponent<LocalizedText>() is { } localized)
            localized.SetTerm(Buff.Title);
        else
            SetText(_title, Buff.Title);
        UpdateView();
    }

    protected override void Update()
    {
        if (Buff != null)
            UpdateView();
    }

    protected override void OnDestroy()
    {
        if (_button != null && _button.IsAlive)
            _button.OnClick -= TryBuy;
    }

    /// <summary>The catalogue entry of the presenter's buff type.</summary>
    public Buff GetBuff() =>
        GameSettings.Buffs.TryGet(_buffType, out var buff)
            ? buff
            : throw new NullReferenceException(string.Format(CultureInfo.InvariantCulture, "Cant get buff by type {0}", _buffType));

    /// <summary>The button's click: one purchase at a time, with a short pause after each.</summary>
    public void TryBuy()
    {
        if (IsBuying || Buff == null)
            return;
        _buyRoutine = StartRoutine(BuyRoutine());
    }

    public void UpdateView()
    {
        var buff = RequireBuff();
        if (!buff.CanUpgrade())
        {
            MaxView(GetMaxText());
            return;
        }
        if (Coins < NextPrice || !CanBuyForCoins())
        {
            if (Ads.HasRewardVideo() && CanBuyForAds())
                AdsView(GetFreeText());
            else
                NotEnoughView();
            return;
        }
        DefaultView();
    }

    /// <summary>Charges the next level's price and raises the buff by one level.</summary>
    public void BuyBuffLevel() => LevelUp(charge: true);

    private void BuyBuffLevelForAd() => LevelUp(charge: false);

    // The ad offer is labelled "Free": its level costs no coins, and no coins leave for analytics.
    private void LevelUp(bool charge)
    {
        var buff = RequireBuff();
        // at the last level there is nothing to sell: the upgrade would change nothing
        if (!buff.CanUpgrade())
            return;
        BuyCallback?.Invoke();
        var price = NextPrice;
        if (charge)
            WasteMoney(price);
        Save.Buffs.UpgradeLevel(buff.Type);
        if (charge)
            ProductStatistics.ResourcesEvent(EnumProductResourcesFlow.SINK, "gold", price, "buff", buff.Type.ToString());
        UpdateView();
        PlayBuyVFX();
    }

    /// <summary>Takes the coins and shows the new total on the coin counter at once.</summary>
    public void WasteMoney(uint price)
    {
        Save.Inventory.RemoveConsumableItem(EnumConsumable.COIN, price);
        if (!UI.IsInitialised)
            return;
        var counter = UI.GetOrCreateWindow<CoinsCounterWindow>();
        counter?.SetCoinsText(counter.GetCoinsCount(SyncCoinsTextType.ALL));
    }

    /// <summary>A rewarded ad whose reward gives the level; a failed ad does nothing.</summary>
    public void ShowRewardedVideo() => Ads.ShowReward(ADS_PLACEMENT, BuyBuffLevelForAd);

    public bool CanBuyForCoins() => BuyingMode is EnumBuffBuying.COINS or EnumBuffBuying.ALL;

    public bool CanBuyForAds() => BuyingMode is EnumBuffBuying.ADS or EnumBuffBuying.ALL;

    /// <summary>The price of the level after the current one.</summary>
    public uint NextPrice
    {
        get
        {
            var buff = RequireBuff();
            return buff.GetLevelInfo(buff.GetCurrentLevel() + 1).price;
        }
    }

    public void PlayBuyVFX()
    {
        if (_buyVFXPrefab == null)
            return;
        if (_buyVFX == null || !_buyVFX.IsAlive)
            _buyVFX = SceneObject.Instantiate(_buyVFXPrefab.SceneObject, Transform, false).GetComponent<ParticleEffect>();
        _buyVFX?.Play();
    }

    public void SetSpecialAnimation()
    {
        _animator?.SetBool(PULSING, true);
        _shine?.Play();
    }

    public void SetDefaultAnimation()
    {
        _animator?.SetBool(PULSING, false);
        _shine?.Stop();
    }

    public string GetFreeText() => Localization.GetTranslation(FREE_TERM);

    public string GetMaxText() => Localization.GetTranslation(MAX_TERM);

    private static uint Coins => Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN);

    private IEnumerator<Wait> BuyRoutine()
    {
        if (Coins >= NextPrice && CanBuyForCoins())
            BuyBuffLevel();
        else if (Ads.HasRewardVideo() && CanBuyForAds())
            ShowRewardedVideo();
        yield return Wait.RealSeconds(BUY_PAUSE);
    }

    private Buff RequireBuff() =>
        Buff ?? throw new InvalidOperationException("The buff presenter of " + _buffType + " is not enabled yet.");
}
