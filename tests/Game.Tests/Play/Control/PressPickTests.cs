using Corvanth.Game.Gui;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Control;

namespace Corvanth.Game.Tests.Play.Control;

[Collection("Engine")]
public sealed class PressPickTests
{
    private const string HALL =
        """
        squad: 2
        map:
        #########
        #...e...#
        ####_####
        #.......#
        #.......#
        #.......#
        #.......#
        #..S.S..#
        #########
        """;

    private static SquadControlWindow Window => UI.GetOrCreateWindow<SquadControlWindow>()!;

    // two soldiers a metre apart along the view: the press lands on the drawn body of one of them
    [Theory]
    [InlineData(0, 0.25f)] // the front one's shins
    [InlineData(0, 1.2f)]  // its chest
    [InlineData(0, 1.7f)]  // its head
    [InlineData(1, 1.2f)]  // the back one's chest, above the front one's head
    [InlineData(1, 1.7f)]  // its head
    public void A_press_on_a_soldiers_drawn_body_selects_that_soldier(int which, float height)
    {
        using var run = LevelRun.Start(HALL);
        var middle = run.Map.CellCenter(4, 5);
        var away = CameraManager.Main.Transform.Forward;
        away = Vector3.Normalize(new Vector3(away.X, 0f, away.Z));
        var (front, back) = (run.Squad[0], run.Squad[1]);
        run.Put(front, middle - away * 0.5f);
        run.Put(back, middle + away * 0.5f);
        // the camera swings into play and settles on the pair
        run.Seconds(2.5f);

        var pressed = which == 0 ? front : back;
        var body = pressed.Transform.Position + Vector3.UnitY * height;
        var seen = CameraManager.Main.WorldToScreenPoint(body);
        run.Press(new Vector2(seen.X, seen.Y));
        Assert.Same(pressed, Window.SelectedSoldier);
        run.Release();
    }
}
