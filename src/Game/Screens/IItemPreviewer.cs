using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Screens;

/// <summary>A 3D preview of a shop item, as the item reward screen shows it.</summary>
public interface IItemPreviewer
{
    Transform Transform { get; }

    void ChangeItem(ConfBaseShopItem itemConf, bool needShade);
}
