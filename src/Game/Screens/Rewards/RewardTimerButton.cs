/*
 * Runs a falling multiplier on top of the base class's wait for an ad. Begin resets the state and
 * starts that wait; when it ends, the base calls OnRewardLoaded, which starts the CountDown
 * routine. CountDown lowers Power and redraws it through ShowPower until the minimum is reached,
 * and Power keeps its last value for the section to read.
 */
using System.Globalization;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Util;

namespace Corvanth.Game.Screens.Rewards;

/// <summary>
/// The rewarded-ad offer with a falling multiplier: once an ad is ready it counts down from
/// <see cref="_maximumPower"/> to <see cref="_minimumPower"/>, one step a second with a ring filling
/// for each, and rests there. <see cref="Power"/> is what a paid ad multiplies by.
/// </summary>
public sealed class RewardTimerButton : RewardButton
{
    public const string POWER_FORMAT = "x{0}";
    public const float FIRST_STEP_DELAY = 0.33f;
    public const float STEP_TIME = 1f;

    internal Image? _timer;
    internal Text? _power;
    internal int _maximumPower = 5;
    internal int _minimumPower = 2;
    internal Color _timerLoadColour = Color.White;

    [NonSerialized] private Color _textColour = Color.White;
    [NonSerialized] private Routine? _countDown;

    public int Power { get; private set; } = 5;

    public int MinimumPower => _minimumPower;

    protected override void Init()
    {
        // Kept before a count tints the label, so that CountDown can give the colour back at rest.
        if (_power != null)
            _textColour = _power.Color;
    }

    public override void Begin()
    {
        base.Begin();
        // A count left running from an earlier showing would go on lowering the Power reset below.
        StopRoutine(_countDown);
        Power = _maximumPower;
        // With a maximum of 5, a minimum of 0 becomes 1 and one of 9 becomes 5, which leaves no
        // step to run.
        _minimumPower = Math.Clamp(_minimumPower, 1, Math.Max(1, _maximumPower));
        if (_timer != null)
        {
            _timer.FillAmount = 0f;
            _timer.SceneObject.SetActive(false);
        }
        _power?.SceneObject.SetActive(false);
    }

    protected override void OnRewardLoaded() => _countDown = StartRoutine(CountDown());

    private IEnumerator<Wait> CountDown()
    {
        ShowPower(_timerLoadColour);
        if (_timer != null)
        {
            _timer.FillAmount = 0f;
            _timer.Color = _timerLoadColour;
            _timer.SceneObject.SetActive(true);
        }
        yield return Wait.Seconds(FIRST_STEP_DELAY);

        // From 5 to 2 is three steps, about 3.33 seconds with the first delay. Power drops only
        // once its ring is full.
        while (_minimumPower < Power)
        {
            ShowPower(_timerLoadColour);
            if (_timer != null)
            {
                var timer = _timer;
                var from = timer.FillAmount;
                yield return Wait.For(Tween.Animate(STEP_TIME, t => timer.FillAmount = Mathf.Lerp(from, 1f, t)));
                timer.FillAmount = 0f;
            }
            else
            {
                yield return Wait.Seconds(STEP_TIME);
            }
            Power--;
        }

        // The loop ends straight after the last decrement, so the resting number is drawn here.
        ShowPower(_textColour);
        if (_timer != null)
            _timer.Color = _textColour;
    }

    private void ShowPower(Color colour)
    {
        if (_power == null)
            return;
        _power.Content = string.Format(CultureInfo.InvariantCulture, POWER_FORMAT, Power);
        _power.Color = colour;
        _power.SceneObject.SetActive(true);
    }
}
