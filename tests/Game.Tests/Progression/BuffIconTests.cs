using Corvanth.Game.Tests.Persist;

namespace Corvanth.Game.Tests.Progression;

[Collection(SerialCollection.NAME)]
public class BuffIconTests
{
    [Fact]
    public void Icon_IsLoadedFromItsResourcePath_OrAbsent()
    {
        using var engine = new Engine.Engine();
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
