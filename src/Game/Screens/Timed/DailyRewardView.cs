/*
 * Paints one card from the sprites and colours in its fields; it knows no calendar and keeps its
 * state in the scene objects. SetItemView lays down the plain look, and SetReceivedView,
 * SetNewView or ChangeBackground then paint over it, so the last call wins where they touch the
 * same part. SetItemView also blanks the message, so SetMessage belongs after it. Parts left null
 * are skipped.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Screens.Timed;

/// <summary>One day card of the daily calendar: received, today, later, or the last day.</summary>
public sealed class DailyRewardView : Component
{
    public enum BackgroundEnum
    {
        DEFAULT = 0,
        RECEIVED = 1,
        LAST_DAY = 2,
    }

    internal Image? _background;
    internal Image? _icon;
    internal Text? _message;
    internal Text? _time;
    internal Sprite? _defaultBackground;
    internal Sprite? _getBackground;
    internal Sprite? _currentBackground;
    internal Sprite? _lastDayBackground;
    internal SceneObject? _newVFX;
    internal SceneObject? _receivedMarker;
    internal Color _defaultColour = Color.White;
    internal Color _currentColour = Color.White;
    internal Color _getColour = Color.White;
    internal Color _lastDayColour = Color.White;

    public string Line => _time?.Content ?? "";

    public Sprite? Background => _background?.Sprite;

    public Color LineColour => _time?.Color ?? Color.White;

    public bool IsReceivedMarked => _receivedMarker is { ActiveSelf: true };

    /// <summary>
    /// Read from the effect object that SetNewView switches on; the received look leaves it on.
    /// </summary>
    public bool IsToday => _newVFX is { ActiveSelf: true };

    public Sprite? Icon => _icon?.Sprite;

    public void SetItemView(Sprite? icon, string timeMessage)
    {
        if (_icon != null)
            _icon.Sprite = icon;
        if (_message != null)
        {
            _message.Content = "";
            _message.Color = _defaultColour;
        }
        SetBackground(_defaultBackground);
        if (_time != null)
        {
            _time.Content = timeMessage;
            _time.Color = _defaultColour;
        }
    }

    /// <summary>
    /// Empty also when the message object is switched off, as on a received card, whatever text it
    /// still holds.
    /// </summary>
    public string Message => _message != null && _message.SceneObject.ActiveSelf ? _message.Content : "";

    public void SetMessage(string message)
    {
        if (_message != null)
            _message.Content = message;
    }

    public void SetLine(string line)
    {
        if (_time != null)
            _time.Content = line;
    }

    /// <summary>
    /// Hides the amount and shows the marker, but leaves the line's text alone; only its colour
    /// changes.
    /// </summary>
    public void SetReceivedView()
    {
        _message?.SceneObject.SetActive(false);
        SetLineColour(_getColour);
        SetBackground(_getBackground);
        _receivedMarker?.SetActive(true);
    }

    /// <summary>
    /// Undoes what SetReceivedView hid or marked, so it can follow that call on the same card, as
    /// DailyWindow does for today.
    /// </summary>
    public void SetNewView()
    {
        _icon?.SceneObject.SetActive(true);
        if (_message != null)
        {
            _message.SceneObject.SetActive(true);
            _message.Color = _defaultColour;
        }
        SetLineColour(_currentColour);
        SetBackground(_currentBackground);
        _newVFX?.SetActive(true);
        _receivedMarker?.SetActive(false);
    }

    public void ChangeBackground(BackgroundEnum background)
    {
        switch (background)
        {
            // Only the background and line colour change, so a last day already earned keeps its
            // marker and its hidden message.
            case BackgroundEnum.LAST_DAY:
                SetBackground(_lastDayBackground);
                SetLineColour(_lastDayColour);
                break;
            // Ends in the same look as SetReceivedView.
            case BackgroundEnum.RECEIVED:
                SetBackground(_getBackground);
                _message?.SceneObject.SetActive(false);
                _receivedMarker?.SetActive(true);
                SetLineColour(_getColour);
                break;
            case BackgroundEnum.DEFAULT:
                SetBackground(_defaultBackground);
                SetLineColour(_defaultColour);
                break;
        }
    }

    private void SetBackground(Sprite? sprite)
    {
        if (_background != null)
            _background.Sprite = sprite;
    }

    private void SetLineColour(Color colour)
    {
        if (_time != null)
            _time.Color = colour;
    }
}
