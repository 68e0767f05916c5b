/*
 * Boots the game with its loader and checks that the start-up leaves one windows controller,
 * placed in the survivors scene, which a repeated UI.Init does not replace.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Gui;

[Collection("Engine")]
public sealed class WindowsStartupTests
{
    [Fact]
    public void The_start_up_makes_the_windows_root_once_and_keeps_it_across_scenes()
    {
        using var boot = new GameBoot(withLoader: true);
        boot.StepUntilStarted();
        boot.Step(2);

        Assert.True(UI.IsInitialised);
        var controller = UI.Controller;
        Assert.Equal(SceneManager.SURVIVORS_SCENE, controller.SceneObject.Scene!.Name);
        Assert.Equal(10, UI.Canvas.SortingOrder);
        // Searching the scene objects also reveals a second controller that UI.Controller would
        // not point to.
        Assert.Single(SceneObject.FindObjectsOfType<WindowsController>());

        // a second set-up keeps the controller
        UI.Init();
        Assert.Same(controller, UI.Controller);
        Assert.Single(SceneObject.FindObjectsOfType<WindowsController>());
    }
}
