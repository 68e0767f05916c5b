using System.Globalization;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Util;

namespace Corvanth.Game.Gui.Coins;

/// <summary>
/// The coins at the top of the screen, beside a turning coin. It counts up with a pulse when coins
/// arrive, is the target of every coin that flies to the screen, and plays the burst of screen coins
/// for a paid reward.
/// </summary>
public sealed class CoinsCounterWindow : ParameterlessWindow
{
    public const float COUNT_UP_TIME = 0.5f;
    public const float PULSE_HALF_TIME = 0.1f;
    public const float PULSE_GROWTH = 1.5f;
    public const int SCREEN_COINS = 15;
    public const float SCREEN_COINS_START_DELAY = 1f;
    public const float SCREEN_COINS_FLIGHT_TIME = 2f;

    /// <summary>Where the coin view is kept while the counter shows, far from the level.</summary>
    public static readonly Vector3 CoinViewPlace = new(-1000f, 0f, 0f);

    internal CoinCamera? _coinCameraPrefab;
    internal Text? _coinsCount;
    internal RectTransform? _coinCounter;
    internal CoinCounterView? _coinPicture;

    [NonSerialized] private ScreenCoins? _screenCoins;
    [NonSerialized] private CoinCamera? _coinView;
    [NonSerialized] private SceneObject? _coinCamera;
    [NonSerialized] private Camera? _gameCamera;
    [NonSerialized] private Routine? _textEffect;
    [NonSerialized] private Routine? _countUp;
    [NonSerialized] private int _countUpTarget;
    [NonSerialized] private float _baseFontSize;

    public override int ZOrder => -4;

    // the pill the counter sits on
    public override void AddScreenBars(List<RectTransform> bars)
    {
        if (_coinCounter?.ParentRect is { } pill)
            bars.Add(pill);
    }

    /// <summary>The coin picture: where coins fly to.</summary>
    public RectTransform? CoinFlyTarget => _coinCounter;

    public ScreenCoins? ScreenCoins => _screenCoins;

    /// <summary>The coin view of this show, or null while hidden.</summary>
    public CoinCamera? CoinView => _coinView;

    public Camera? GameCamera => _gameCamera;

    public string CoinsText => _coinsCount?.Content ?? "";

    public bool IsPulsing => _textEffect is { IsDone: false };

    public bool IsCounting => _countUp is { IsDone: false };

    protected override void OnInit()
    {
        _gameCamera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        _screenCoins = SceneObject.AddComponent<ScreenCoins>();
        if (_coinsCount != null)
            _baseFontSize = _coinsCount.FontSize;
    }

    protected override void OnShowed()
    {
        if (_coinCameraPrefab != null)
        {
            _coinView = SceneObject.Instantiate(_coinCameraPrefab.SceneObject, CoinViewPlace, Quaternion.Identity)
                .GetComponent<CoinCamera>();
            _coinCamera = _coinView?.SceneObject;
        }
        if (_coinPicture != null)
            _coinPicture.Source = _coinView?.view;
        StopTextScaleEffect();
    }

    protected override void OnHidden()
    {
        if (_coinPicture != null)
            _coinPicture.Source = null;
        if (_coinCamera != null)
            SceneObject.Destroy(_coinCamera);
        _coinCamera = null;
        _coinView = null;
        // routines of a hidden window stop: the number rests on its end value
        if (_countUp is { IsDone: false })
            SetCoinsText(_countUpTarget);
        StopTextScaleEffect();
    }

    public void SyncCoinsCounter(SyncCoinsTextType syncType, bool skipAnimation)
    {
        var count = GetCoinsCount(syncType);
        if (skipAnimation || !SceneObject.ActiveInHierarchy)
        {
            SetCoinsText(count);
            return;
        }
        PlayTextScaleEffect();
        SetTextWithEffect(count);
    }

    public int GetCoinsCount(SyncCoinsTextType syncType)
    {
        var session = Singleton<G>.Instance?.Session;
        return syncType switch
        {
            // coins already paid into the inventory at the win are counted there, not twice
            SyncCoinsTextType.ALL => (int)Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN) + (session?.UnpaidCoins ?? 0),
            SyncCoinsTextType.SESSION => session?.EarnedCoins ?? 0,
            SyncCoinsTextType.SAVE => (int)Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN),
            _ => 0,
        };
    }

    public void SetCoinsText(int value)
    {
        StopCountUp();
        if (_coinsCount != null)
            _coinsCount.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetCoinsTextWithEffects(int value)
    {
        PlayTextScaleEffect();
        SetTextWithEffect(value);
    }

    /// <summary>Counts from the number shown to <paramref name="value"/> in half a second, and turns the coin.</summary>
    public void SetTextWithEffect(int value)
    {
        if (_coinsCount == null)
            return;
        StopCountUp();
        var start = int.Parse(_coinsCount.Content, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var text = _coinsCount;
        _countUpTarget = value;
        _countUp = StartRoutine(Tween.Animate(COUNT_UP_TIME,
            t => text.Content = ((int)Mathf.Lerp(start, value, t)).ToString(CultureInfo.InvariantCulture)));
        _coinView?.RotateView();
    }

    public void PlayTextScaleEffect()
    {
        StopTextScaleEffect();
        if (_coinsCount == null || !SceneObject.ActiveInHierarchy)
            return;
        _textEffect = StartRoutine(Pulse(_coinsCount));
    }

    /// <summary>Stops the pulse and puts the number back to its own size.</summary>
    public void StopTextScaleEffect()
    {
        StopRoutine(_textEffect);
        _textEffect = null;
        if (_coinsCount != null && _baseFontSize > 0f)
            _coinsCount.FontSize = _baseFontSize;
    }

    /// <summary>The burst of screen coins: made at once, sent off after a second; ends when the last has had time to land.</summary>
    public Routine ShowScreenCoins() => StartRoutine(ScreenCoinsRoutine());

    private IEnumerator<Wait> ScreenCoinsRoutine()
    {
        var coins = _screenCoins ?? SceneObject.AddComponent<ScreenCoins>();
        coins.Init(SCREEN_COINS);
        yield return Wait.Seconds(SCREEN_COINS_START_DELAY);
        coins.StartRoutine(coins.MoveCoins());
        yield return Wait.Seconds(SCREEN_COINS_FLIGHT_TIME);
    }

    private static IEnumerator<Wait> Pulse(Text text)
    {
        yield return Wait.For(Tween.Animate(PULSE_HALF_TIME, t => text.FontSize += (int)(PULSE_GROWTH * t)));
        yield return Wait.For(Tween.Animate(PULSE_HALF_TIME, t => text.FontSize -= (int)(PULSE_GROWTH * t)));
    }

    private void StopCountUp()
    {
        StopRoutine(_countUp);
        _countUp = null;
    }
}
