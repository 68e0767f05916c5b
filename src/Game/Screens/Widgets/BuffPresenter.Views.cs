/*
 * Draws the buff button in one of four states, which UpdateView picks every frame from the buff's
 * level, the coins, the buying mode and the ad supply. The three states with something to buy
 * share ShowOffer, while MaxView sets the same widgets itself. Each state sets both what it shows
 * and what it hides, so nothing is left over from the previous frame's state. Buff must be
 * resolved first, or RequireBuff throws.
 */
using System.Globalization;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Screens.Widgets;

public sealed partial class BuffPresenter
{
    /// <summary>How a level may be bought; this build sells for coins only.</summary>
    public enum EnumBuffBuying
    {
        COINS = 0,
        ADS = 1,
        /// <summary>
        /// Coins go first: the ad is offered only while the balance is below the price.
        /// </summary>
        ALL = 2,
    }

    /// <summary>Affordable: white price, shining.</summary>
    public void DefaultView()
    {
        ShowOffer(_defaultBackground, _defaultIcon, Number(NextPrice), PriceColor);
        _shine?.Play();
    }

    /// <summary>Too dear: the price in red, still clickable (a tap then does nothing).</summary>
    public void NotEnoughView()
    {
        ShowOffer(_defaultBackground, _defaultIcon, Number(NextPrice), NotEnoughColor);
        _shine?.Stop();
    }

    public void AdsView(string text)
    {
        ShowOffer(_adsBackground, _adsIcon, text, PriceColor);
        _shine?.Stop();
    }

    /// <summary>The last level: its number and the message, no price, not clickable.</summary>
    public void MaxView(string text)
    {
        var buff = RequireBuff();
        ShowBuffIcon(buff);
        SetBackground(_defaultBackground);
        SetActive(_icon, false);
        SetActive(_price, false);
        // Shows the level reached, whereas an offer shows the one for sale: at level 4 an offer
        // reads 5, but if 4 is the last level this reads 4.
        SetText(_level, Number(buff.GetCurrentLevel()));
        SetText(_message, text);
        SetActive(_message, true);
        _shine?.Stop();
        SetClickable(false);
    }

    private void ShowOffer(Sprite? background, Sprite? mark, string price, Color priceColor)
    {
        var buff = RequireBuff();
        ShowBuffIcon(buff);
        SetBackground(background);
        if (_icon != null)
        {
            _icon.Sprite = mark;
            SetActive(_icon, true);
        }
        SetText(_level, Number(buff.GetCurrentLevel() + 1));
        // Text and colour are set together because NotEnoughView may have left the price red.
        SetText(_price, price);
        if (_price != null)
            _price.Color = priceColor;
        SetActive(_price, true);
        SetActive(_message, false);
        SetClickable(true);
    }

    private void ShowBuffIcon(Buff buff)
    {
        if (_buffIcon == null)
            return;
        var icon = buff.Icon;
        _buffIcon.Sprite = icon;
        // A buff without an icon hides the image.
        SetActive(_buffIcon, icon != null);
    }

    private void SetBackground(Sprite? sprite)
    {
        if (_background != null)
            _background.Sprite = sprite;
    }

    private void SetClickable(bool clickable)
    {
        if (_button != null && _button.Interactable != clickable)
            _button.Interactable = clickable;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Content = value;
    }

    private static void SetActive(Component? c, bool active)
    {
        // Views are redrawn every frame, so the object is switched only when its own flag differs.
        if (c != null && c.SceneObject.ActiveSelf != active)
            c.SceneObject.SetActive(active);
    }

    /// <summary>
    /// A uint price widens to long without loss.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
