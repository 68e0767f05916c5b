using System.Globalization;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Util;

namespace Corvanth.Game.Screens.Widgets;

/// <summary>
/// The level reward's bar: the item's hidden picture behind its open picture, which fills up with the
/// progress, and the progress in percent counting along.
/// </summary>
public sealed class LevelRewardFiller : Component
{
    public const string BACKGROUND_IMAGE = "BackgroundImg";
    public const string FILLED_IMAGE = "FilledImg";
    public const string PROGRESS_TEXT = "ProgressText";

    internal float _fillingTime = 2f;
    internal Image? _backgroundImage;
    internal Image? _fillingImage;
    internal Text? _progressText;

    [NonSerialized] private float _startProgress;
    [NonSerialized] private TweenSequence? _filling;

    /// <summary>A fill started by <see cref="FillTo"/> has reached its end.</summary>
    public event Action? OnCompletedFilling;

    /// <summary>Where the bar stands (0 to 100) before the next fill.</summary>
    public float StartProgress => _startProgress;

    public float FillingTime => _fillingTime;

    public bool IsFilling => _filling is { IsActive: true };

    private Image BackgroundImage => _backgroundImage ??= Descendant<Image>(BACKGROUND_IMAGE);

    private Image FillingImage => _fillingImage ??= Descendant<Image>(FILLED_IMAGE);

    private Text ProgressText => _progressText ??= Descendant<Text>(PROGRESS_TEXT);

    /// <summary>Shows <paramref name="item"/> at <paramref name="startProgress"/> (0 to 100), at once.</summary>
    public void SetItem(ConfLevelRewardItem item, float startProgress)
    {
        ArgumentNullException.ThrowIfNull(item);
        StopFilling();
        _startProgress = Clamp(startProgress);
        BackgroundImage.Sprite = Assets<Sprite>.Load(item.hidedPreviewIcon);
        FillingImage.Sprite = Assets<Sprite>.Load(item.openPreviewIcon);
        FillingImage.FillAmount = _startProgress / 100f;
        SetProgressText(_startProgress);
    }

    /// <summary>
    /// Fills the picture to <paramref name="progress"/> while the text counts up to it, both easing out
    /// over the filling time; then raises <see cref="OnCompletedFilling"/>.
    /// </summary>
    public void FillTo(float progress)
    {
        StopFilling();
        var from = _startProgress;
        var to = Clamp(progress);
        // the next fill starts where this one is headed, also when it is cut short
        _startProgress = to;
        var sequence = Tweens.Sequence();
        sequence.Append(FillingImage.TweenFill(to / 100f, _fillingTime).SetEase(Ease.OutQuad));
        sequence.Join(Tweens.Value(from, to, _fillingTime, SetProgressText).SetEase(Ease.OutQuad));
        sequence.SetTarget(this).SetLink(this).OnComplete(CompleteFilling);
        _filling = sequence;
    }

    public void SetProgressText(float value) =>
        ProgressText.Content = string.Format(CultureInfo.InvariantCulture, "{0:F0}%", value);

    protected override void OnDestroy() => StopFilling();

    private void CompleteFilling()
    {
        _filling = null;
        OnCompletedFilling?.Invoke();
    }

    private void StopFilling()
    {
        var filling = _filling;
        _filling = null;
        if (filling is { IsActive: true })
            filling.Kill();
    }

    private T Descendant<T>(string name) where T : class =>
        Transform.FindRecursive(name)?.SceneObject.AsComponent<T>()
        ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Child not found {0}", name));

    private static float Clamp(float progress) =>
        float.IsNaN(progress) ? 0f : Mathf.Clamp(progress, 0f, LevelRewardProgression.RewardItemProgress.MaxProgress);
}
