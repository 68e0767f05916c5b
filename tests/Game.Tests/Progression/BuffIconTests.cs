/*
 * Checks the three outcomes of asking a buff for its icon, using a sprite registered in a running
 * engine: a registered path gives that same sprite, a configuration without a path gives null, and
 * a path with nothing behind it throws instead of passing as absent.
 */
using Corvanth.Engine;
using Corvanth.Engine.Registry;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Persist;

namespace Corvanth.Game.Tests.Progression;

[Collection(SerialCollection.NAME)]
public class BuffIconTests
{
    [Fact]
    public void The_icon_is_loaded_from_its_resource_path_or_absent()
    {
        using var engine = new World();
        var sprite = new Sprite("grenade buff");
        Resources.Register("UI/Buffs/grenade", sprite);
        var withIcon = new ConfBuff();
        withIcon.view.icon = "UI/Buffs/grenade";
        var missing = new ConfBuff();
        missing.view.icon = "UI/Buffs/nothing-here";

        Assert.Same(sprite, new Buff(withIcon).Icon);
        Assert.Null(new Buff(new ConfBuff()).Icon);
        Assert.Throws<NullResourcesLoadException>(() => new Buff(missing).Icon);
    }
}
