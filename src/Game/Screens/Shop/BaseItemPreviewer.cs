using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Screens.Shop;

/// <summary>
/// Shows the model of one offer at its own place, turning slowly; an affordable offer not owned yet is
/// shown shaded. The kinds of previewer differ in the offers they accept.
/// </summary>
public abstract class BaseItemPreviewer : Component, IItemPreviewer
{
    public const string SHADE_PATH = "Market/shop_shade";
    /// <summary>Degrees a second the preview turns.</summary>
    public const float TURN_SPEED = 40f;

    [NonSerialized] private ShadeMaterial? _shadeMaterial;
    [NonSerialized] private SceneObject? _previewObject;
    [NonSerialized] private ConfBaseShopItem? _itemConf;

    public SceneObject? PreviewObject => _previewObject;

    public ConfBaseShopItem? ItemConf => _itemConf;

    public bool IsShaded { get; private set; }

    protected override void Awake() => _shadeMaterial = Assets<ShadeMaterial>.Load(SHADE_PATH);

    /// <summary>Whether this previewer shows offers of the kind <paramref name="itemConf"/> is; the message names the previewer when not.</summary>
    protected abstract void VerifyKind(ConfBaseShopItem itemConf);

    public virtual void ChangeItem(ConfBaseShopItem itemConf, bool needShade)
    {
        ArgumentNullException.ThrowIfNull(itemConf);
        VerifyKind(itemConf);
        _itemConf = itemConf;
        if (_previewObject is { IsDestroyed: false } old)
            SceneObject.Destroy(old);
        var preview = Assets<SceneObject>.Create(itemConf.previewPath);
        preview.Transform.SetParent(Transform, worldPositionStays: false);
        preview.Transform.LocalPosition = Vector3.Zero;
        _previewObject = preview;
        IsShaded = needShade;
        if (needShade && _shadeMaterial != null)
        {
            foreach (var shape in preview.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
                shape.Color = _shadeMaterial.Colour;
        }
    }

    public virtual void Show(bool skipAnimation) => _previewObject?.SetActive(true);

    public virtual void Hide(bool skipAnimation) => _previewObject?.SetActive(false);

    protected override void Update()
    {
        if (_previewObject is { IsDestroyed: false } preview)
            preview.Transform.LocalRotation = Mathf.Euler(new Vector3(0f, Time.RealTime * TURN_SPEED % 360f, 0f));
    }
}
