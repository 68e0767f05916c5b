/*
 * Runs the market window as two parallel lists, _tabs and _sections, where one index names the
 * same section in both. OnInit finds the layout nodes; OnShowed calls SetMarket when there is no
 * market, which discards old screens, builds a tab and a screen per section and opens the first. A
 * tab tap goes through OpenSection(ShopTab) to SetActiveSection, which hides the old section and
 * opens the new one. Closing or destroying the window ends in Clear, whose null _market makes the
 * next showing build again.
 */
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Progression;
using Corvanth.Game.Util;

namespace Corvanth.Game.Screens.Shop;

/// <summary>
/// The market: a tab per section and the chosen section's screen, with the 3D preview of its selected
/// offer. Each opening builds the market anew from the configuration; closing takes it all down.
/// </summary>
public sealed class MarketUI : ParameterlessWindow
{
    public const string SUB_WINDOWS = "SubWindowsContainer";
    public const string TABS = "TabsContainer";
    public const string CLOSE_BUTTON = "CloseButton";
    public const string PREVIEW_SLOT = "PreviewSlot";
    public const float TAB_GAP = 8f;

    [NonSerialized] private Transform? _shopParent;
    [NonSerialized] private Transform? _tabsParent;
    [NonSerialized] private ShopTab? _tabUITemplate;
    [NonSerialized] private SceneObject? _previewContainer;
    [NonSerialized] private readonly List<ShopTab> _tabs = new();
    [NonSerialized] private readonly List<BaseMarketSectionUI> _sections = new();
    [NonSerialized] private Market? _market;
    /// <summary>
    /// -1 while no section is open; otherwise an index into both _tabs and _sections.
    /// </summary>
    [NonSerialized] private int _activeSection = -1;
    [NonSerialized] private Button? _closeButton;

    public int SectionsCount => _sections.Count;

    public int ActiveSection => _activeSection;

    public IReadOnlyList<ShopTab> Tabs => _tabs;

    public IReadOnlyList<BaseMarketSectionUI> Sections => _sections;

    public Button? CloseButton => _closeButton;

    public SceneObject? PreviewContainer => _previewContainer;

    protected override void OnInit()
    {
        _shopParent = Transform.FindRecursive(SUB_WINDOWS);
        _tabsParent = Transform.FindRecursive(TABS);
        _closeButton = Transform.FindRecursive(CLOSE_BUTTON)?.SceneObject.GetComponent<Button>();
        // The first child of the tabs container is the pattern for the tabs, so it is kept
        // inactive and its copies are switched on in CreateTabUI.
        if (_tabsParent is { ChildCount: > 0 } tabs)
        {
            _tabUITemplate = tabs.GetChild(0).SceneObject.GetComponent<ShopTab>();
            _tabUITemplate?.SceneObject.SetActive(false);
        }
        _previewContainer = Assets<SceneObject>.Create(ItemRewardWindow.PREVIEW_CONTAINER);
        if (Transform.FindRecursive(PREVIEW_SLOT)?.SceneObject.GetComponent<RectTransform>() is { } slot)
            _previewContainer.GetComponent<PreviewStage>()?.SetFrame(slot);
        if (_closeButton != null)
            _closeButton.OnClick += Close;
        OnClose += _ => Clear();
    }

    protected override void OnShowed()
    {
        // A market given through SetMarket before the showing is kept; the default one is built
        // only when there is none, as after Clear.
        if (_market == null)
            SetMarket(new Market(Market.DEFAULT_ALIAS));
    }

    protected override void OnDestroy() => Clear();

    public void SetMarket(Market market)
    {
        _market = market ?? throw new ArgumentNullException(nameof(market));
        foreach (var tab in _tabs)
            SceneObject.Destroy(tab.SceneObject);
        foreach (var section in _sections)
        {
            section.Close();
            SceneObject.Destroy(section.SceneObject);
        }
        _tabs.Clear();
        _sections.Clear();
        // Back to -1, or SetActiveSection(0) would return early when section 0 was the open one.
        _activeSection = -1;
        CreateSections();
        SetPreviewContainerForSections();
        // Puts every tab in its inactive look before the first is lit. With an empty market the
        // index then stays at -1, since 0 is out of range.
        HideAllSections();
        SetActiveSection(0);
    }

    public void CreateSections()
    {
        foreach (var section in _market!.Sections)
            CreateSection(section);
    }

    public void CreateSection(Market.MarketSection section)
    {
        ArgumentNullException.ThrowIfNull(section);
        _tabs.Add(CreateTabUI(section.PreviewPath));
        var screen = CreateShopUI(section.Shop);
        screen.NeedPurchaseConfirmation = _market!.ConfirmationForPurchase;
        _sections.Add(screen);
    }

    /// <summary>
    /// _tabs.Count is read before the new tab joins the list, so it is the tab's own index: with a
    /// width of 100 the third tab moves 2 * (100 + 8) = 216 from the template's place.
    /// </summary>
    public ShopTab CreateTabUI(string previewPath)
    {
        var template = _tabUITemplate ?? throw new InvalidOperationException("The market has no tab template.");
        var tab = SceneObject.Instantiate(template, _tabsParent, worldPositionStays: false);
        // tabs line up from the template's place
        if (tab.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition += new Vector2(_tabs.Count * (rect.SizeDelta.X + TAB_GAP), 0f);
        tab.Init();
        tab.SetClickAction(OpenSection);
        tab.SceneObject.SetActive(true);
        tab.SetSpriteFromPath(previewPath);
        return tab;
    }

    public BaseMarketSectionUI CreateShopUI(BaseShop shop)
    {
        var section = MarketSectionFactory.CreateSection(shop, _shopParent ?? Transform);
        section.SceneObject.SetActive(true);
        return section;
    }

    public void SetPreviewContainerForSections()
    {
        if (_previewContainer == null)
            return;
        foreach (var section in _sections)
            section.SetPreviewContainer(_previewContainer.Transform);
    }

    /// <summary>
    /// Only a different, valid index changes anything: a tap on the open tab is ignored, and so is
    /// the -1 that IndexOf gives for an unknown tab.
    /// </summary>
    public void SetActiveSection(int index)
    {
        if (index == _activeSection || index < 0 || index >= _sections.Count)
            return;
        if (_activeSection >= 0)
            HideSection(_activeSection);
        OpenSection(index);
        _activeSection = index;
    }

    /// <summary>
    /// Neither checks the range nor records _activeSection; SetActiveSection does both and is the
    /// way to switch.
    /// </summary>
    public void OpenSection(int index)
    {
        _tabs[index].SetActiveState(true);
        _sections[index].Open();
    }

    public void OpenSection(ShopTab tab) => SetActiveSection(_tabs.IndexOf(tab));

    public void HideSection(int index)
    {
        _tabs[index].SetActiveState(false);
        _sections[index].Hide();
    }

    public void HideAllSections()
    {
        for (var i = 0; i < _sections.Count; i++)
            HideSection(i);
    }

    /// <summary>
    /// May run twice, from OnClose and then OnDestroy: the second pass meets empty lists and a null
    /// container.
    /// </summary>
    public void Clear()
    {
        foreach (var section in _sections)
            section.Close();
        _sections.Clear();
        _tabs.Clear();
        _market = null;
        _activeSection = -1;
        if (_previewContainer is { IsDestroyed: false } container)
            SceneObject.Destroy(container);
        _previewContainer = null;
    }
}
