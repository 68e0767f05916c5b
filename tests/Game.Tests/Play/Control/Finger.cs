using Corvanth.Engine.Controls;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Control;

namespace Corvanth.Game.Tests.Play.Control;

/// <summary>One finger on the screen of a running level, through the engine's input layer.</summary>
internal sealed class Finger(LevelRun run)
{
    private InputState Input => run.Boot.World.Input;

    public SquadControlWindow Window => UI.GetOrCreateWindow<SquadControlWindow>()!;

    /// <summary>Where a point of the ground shows on the screen now (pixels, origin lower left).</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var viewport = CameraManager.Main.WorldToViewportPoint(world);
        Assert.InRange(viewport.X, 0.02f, 0.98f);
        Assert.InRange(viewport.Y, 0.02f, 0.98f);
        var screen = CameraManager.Main.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Press(Vector3 world)
    {
        Input.PressPointer(ScreenOf(world));
        run.Step();
    }

    /// <summary>Drags to the point over a few frames, ending on it.</summary>
    public void DragTo(Vector3 world, int frames = 4)
    {
        var from = Input.PointerPosition;
        var to = ScreenOf(world);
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
}
