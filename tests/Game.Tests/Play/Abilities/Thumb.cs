using Corvanth.Content.Abilities;
using Corvanth.Engine.Controls;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Tests.Play.Abilities;

/// <summary>A thumb on the ability buttons of a running level, through the engine's input layer.</summary>
internal sealed class Thumb(LevelRun run)
{
    private InputState Input => run.Boot.World.Input;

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

    public void Press(AbilityButton button)
    {
        Input.PressPointer(button.ScreenPosition);
        run.Step();
    }

    /// <summary>Drags to where a point of the ground shows on the screen, over a few frames.</summary>
    public void DragTo(Vector3 world, int frames = 4)
    {
        var from = Input.PointerPosition;
        var screen = CameraManager.Main.WorldToScreenPoint(world);
        var to = new Vector2(screen.X, screen.Y);
        for (var i = 1; i <= frames; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            run.Step();
        }
    }

    public void Release()
    {
        Input.ReleasePointer(Input.PointerPosition);
        run.Step();
    }

    /// <summary>Press, drag onto the ground point and let go: a throw when the spot is allowed.</summary>
    public void ThrowAt(AbilityButton button, Vector3 world)
    {
        Press(button);
        DragTo(world);
        Release();
    }
}
