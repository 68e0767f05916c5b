using Corvanth.Content.Abilities;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Tests.Play.Abilities;

/// <summary>The ability buttons of a running level, touched with the run's finger.</summary>
internal sealed class Thumb(LevelRun run)
{
    public static ConfAbility Grenade(float value = 40f, float radius = 3f, uint count = 1) =>
        Ability(AbilityContent.EXPLOSIVE_GRENADE, "ExplosiveGrenade", value, radius, count);

    public static ConfAbility Flash(float value, float radius = 3f, uint count = 1) =>
        Ability(AbilityContent.FLASH_GRENADE, "FlashGrenade", value, radius, count);

    public static ConfAbility AidKit(float value, float radius = 3f, uint count = 1) =>
        Ability(AbilityContent.AID_KIT, "AidKit", value, radius, count);

    private static ConfAbility Ability(string prefab, string icon, float value, float radius, uint count) =>
        new() { value = value, radius = radius, count = count, prefab = prefab, icon = AbilityContent.ICONS_FOLDER + "/" + icon };

    public AbilityWindow Window => UI.GetOrCreateWindow<AbilityWindow>()!;

    public AbilityWindow Show(params ConfAbility[] abilities)
    {
        var window = UI.ShowWindow<AbilityWindow, ConfAbility[]>(abilities);
        run.Step();
        return window;
    }

    public void Press(AbilityButton button) => run.Press(button.ScreenPosition);

    // an aim may be pulled past the edge of the screen
    public void DragTo(Vector3 world) => run.DragTo(world, mayLeaveScreen: true);

    public void Release() => run.Release();

    /// <summary>Press, drag onto the ground point and let go: a throw when the spot is allowed.</summary>
    public void ThrowAt(AbilityButton button, Vector3 world)
    {
        Press(button);
        DragTo(world);
        Release();
    }
}
