/*
 * Shows the slider control in its own window, with the states passed as the show parameter, and
 * follows a tapped item through to OnButtonClick. Each show drops the listeners added before it,
 * so a caller has to subscribe after ShowWindow and do so again for the next show.
 */
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Widgets;

namespace Corvanth.Game.Tests.Gui.Widgets;

[Collection("Engine")]
public sealed class SliderControlWindowTests
{
    [Fact]
    public void A_show_drops_earlier_listeners_and_the_window_passes_on_the_player_s_choice()
    {
        using var stage = new UiStage();
        var window = UI.GetOrCreateWindow<SliderControlWindow>()!;
        Assert.Equal(4, window.ZOrder);
        var early = new List<uint>();
        window.OnButtonClick += early.Add;

        UI.ShowWindow<SliderControlWindow, IReadOnlyList<uint>>(new uint[] { 4, 8 });
        var heard = new List<uint>();
        window.OnButtonClick += heard.Add;
        stage.Step();
        stage.Tap(window.Control!.Items.ElementAt(1));
        Assert.Equal(new uint[] { 8 }, heard);
        Assert.Empty(early);

        // showing again with new states does not pass one choice on twice
        UI.ShowWindow<SliderControlWindow, IReadOnlyList<uint>>(new uint[] { 1, 2, 3 });
        window.OnButtonClick += heard.Add;
        stage.Step();
        stage.Tap(window.Control.Items.ElementAt(2));
        // The tap adds 3 only once, though the same handler was added after both shows; had the
        // first subscription survived, 3 would appear twice.
        Assert.Equal(new uint[] { 8, 3 }, heard);

        // hidden, it tells nothing
        window.Hide();
        window.Control.SetActiveItemForState(1);
        Assert.Equal(new uint[] { 8, 3 }, heard);
    }
}
