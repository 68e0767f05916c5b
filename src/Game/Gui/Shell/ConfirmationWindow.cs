/*
 * Puts one shop item before the player and passes the answer to subscribers of OnHaveResult. The
 * caller fills the dialog through SetItemForBuy; each button then raises the event with that item
 * and closes the window. The dialog takes no payment itself: Purchased only says that the player
 * agreed, so a subscriber has to act on it.
 */
using System.Globalization;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Gui.Shell;

/// <summary>
/// Asks before a purchase: the item's picture and price, buy or decline. It reports the answer once
/// and closes; a later purchase gets a new dialog.
/// </summary>
public sealed class ConfirmationWindow : Window
{
    internal Button? closeButton;
    internal Button? buyButton;
    internal Image? image;
    internal Text? priceText;

    [NonSerialized] private ConfBaseShopItem? _itemToBuy;
    [NonSerialized] private bool _wired;

    public event Action<ConfBaseShopItem?, EnumClickResult>? OnHaveResult;

    public override int ZOrder => -6;

    public ConfBaseShopItem? ItemToBuy => _itemToBuy;

    protected override void Start()
    {
        // A second pass would attach both handlers again, and one click would then report twice.
        if (_wired)
            return;
        _wired = true;
        if (buyButton != null)
            buyButton.OnClick += BuyButtonClick;
        if (closeButton != null)
            closeButton.OnClick += CloseButtonClick;
    }

    public void SetItemForBuy(ConfBaseShopItem item)
    {
        _itemToBuy = item ?? throw new ArgumentNullException(nameof(item));
        if (priceText != null)
            priceText.Content = item.price.ToString(CultureInfo.InvariantCulture);
        if (image != null)
            image.Sprite = Assets<Sprite>.Load(item.openPreviewIcon);
    }

    public void BuyButtonClick()
    {
        // The answer goes out before Close, so subscribers run while the dialog still exists.
        OnHaveResult?.Invoke(_itemToBuy, EnumClickResult.Purchased);
        Close();
    }

    public override bool OnBack()
    {
        // Back counts as declining, so subscribers get None here too.
        CloseButtonClick();
        return true;
    }

    public void CloseButtonClick()
    {
        OnHaveResult?.Invoke(_itemToBuy, EnumClickResult.None);
        Close();
    }
}
