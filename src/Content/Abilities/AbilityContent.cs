using Corvanth.Engine.Registry;

namespace Corvanth.Content.Abilities;

/// <summary>
/// The abilities' resources at the paths their configuration names: the thrown objects, the button
/// icons, and the ability window.
/// </summary>
public static class AbilityContent
{
    public const string EXPLOSIVE_GRENADE = "Abilities/ExplosiveGrenade";
    public const string FLASH_GRENADE = "Abilities/FlashGrenade";
    public const string AID_KIT = "Abilities/AidKit";

    public const string ICONS_FOLDER = "UI/Icons/Abilities";

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterBuilder(EXPLOSIVE_GRENADE, () => ThrownObjectTemplates.ExplosiveGrenade().SceneObject);
        registry.RegisterBuilder(FLASH_GRENADE, () => ThrownObjectTemplates.FlashGrenade().SceneObject);
        registry.RegisterBuilder(AID_KIT, () => ThrownObjectTemplates.AidKit().SceneObject);
        foreach (var (name, sprite) in AbilityIcons.All)
            registry.Register(ICONS_FOLDER + "/" + name, sprite);
        AbilityWindowTemplate.Register(registry);
    }
}
