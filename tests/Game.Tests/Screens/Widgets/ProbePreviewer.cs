using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;

namespace Corvanth.Game.Tests.Screens.Widgets;

/// <summary>A stand-in for the market's previewers: it keeps the item it was asked to show.</summary>
internal sealed class ProbePreviewer : Component, IItemPreviewer
{
    public ConfBaseShopItem? Shown { get; private set; }

    public void ChangeItem(ConfBaseShopItem itemConf, bool needShade) => Shown = itemConf;

    public static ProbePreviewer Create(EnumShopType type) =>
        SceneObject.Create("Preview " + type).AddComponent<ProbePreviewer>();
}
