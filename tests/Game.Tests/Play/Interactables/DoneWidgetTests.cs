/*
 * Checks two pieces of the play interface: the timer widgets over interactables and the in-cover
 * badge of the health bar. The first test plays a level and blows its door, with the hostage's
 * widget as the control that must stay; the second only inspects the health bar's template.
 */
using Corvanth.Content.Gui.Windows;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Tests.Play.Interactables;

[Collection("Engine")]
public sealed class DoneWidgetTests
{
    [Fact]
    public void A_blown_door_keeps_no_widget_while_the_hostage_behind_it_keeps_its_own()
    {
        using var run = LevelRun.Start(DoorAndUseTests.DOOR_AND_HOSTAGE);
        var door = run.Named<Door>("Door 1");
        var timers = UI.GetOrCreateWindow<TimerWindow>()!.Timers;
        var doorWidget = timers.Single(t => t.Target == door);
        var hostageWidget = timers.Single(t => t.Target is HostageInteractZone);
        Assert.True(doorWidget.SceneObject.ActiveInHierarchy);

        run.Put(run.Squad[0], door.Transform.Position - door.Transform.Forward * 1.1f);
        // The limit follows the door's own use time, with two seconds spare for the soldier to be
        // picked up.
        run.Until(() => door.Interacted, door.InteractTime + 2f);
        // One more frame lets the widget react to the finished use.
        run.Step();
        Assert.False(doorWidget.SceneObject.ActiveInHierarchy);
        Assert.False(doorWidget.UseDiscVisible);
        Assert.True(hostageWidget.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_in_cover_badge_is_a_drawn_shield_not_the_aid_kits_cross()
    {
        var shield = PlayWindows.HealthBarTemplate()._shieldIcon!;
        // Inactive images are included, so a hidden one cannot slip past the checks below.
        var drawn = shield.SceneObject.GetComponentsInChildren<Image>(includeInactive: true);
        Assert.All(drawn, image => Assert.Null(image.Sprite?.Glyph));
        Assert.Equal(SpriteIcon.Cover, shield.Sprite?.Icon);
        Assert.DoesNotContain(drawn, image => image.Sprite?.Icon == SpriteIcon.AidKit);
    }
}
