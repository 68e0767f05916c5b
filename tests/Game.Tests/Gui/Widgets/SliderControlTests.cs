/*
 * Exercises a control that turns a list of uint states into a row of circles, items to choose on
 * the first three, and a slider whose value is the index of the chosen state. SetControlStates
 * comes first, as it builds the items and sizes the slider. Choices then come from
 * SetActiveItemForState, from presses on items or from dragging the handle. The _selected list
 * records what OnSelectedState reports, which sets the player's choices apart from those made in
 * code.
 */
using Corvanth.Content.Gui.Widgets;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Widgets;

namespace Corvanth.Game.Tests.Gui.Widgets;

[Collection("Engine")]
public sealed class SliderControlTests : IDisposable
{
    private readonly UiStage _stage = new(withWindows: false);
    private readonly SliderControl _control;
    private readonly List<uint> _selected = new();

    public SliderControlTests()
    {
        _control = _stage.Place(SliderControlTemplate.Build(_stage.Templates, "SliderControl"));
        // Listening starts before any states are set, so a report raised while the items are being
        // built would also land in the list.
        _control.OnSelectedState += _selected.Add;
        _stage.Step();
    }

    public void Dispose() => _stage.Dispose();

    private CustomSlider Slider => _control.Slider!;

    private SliderHandle Handle => Slider.Handle!;

    private SliderItem Item(int index) => _control.Items.ElementAt(index);

    [Fact]
    public void Five_states_make_five_circles_a_row_but_only_three_items_and_a_slider_up_to_4()
    {
        _control.SetControlStates(new uint[] { 10, 20, 30, 40, 50 });

        Assert.Equal(3, _control.ItemsCount);
        Assert.Equal(5, _control.CirclesBackground.Count);
        Assert.Equal(5, _control.CirclesForeground.Count);
        Assert.Equal(4f, Slider.MaxValue);
        // Five circles have four gaps between them, so the line is four spacings long, and the
        // slider is wider than the line by its margin.
        var span = 4 * SliderControlTemplate.CIRCLE_SPACING;
        Assert.Equal(span, _control._backgroundLine!.SizeDelta.X, 3);
        Assert.Equal(span + SliderControl.SLIDER_MARGIN, Slider.Width, 3);
        // items stand on the first circles
        for (var i = 0; i < 3; i++)
            Assert.Equal(_control.CirclesBackground[i].GetComponent<RectTransform>()!.AnchoredPosition.X,
                Item(i).GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        Assert.False(_control._itemTemplate!.ActiveSelf);

        // a new set replaces the old one
        var oldItem = Item(0);
        _control.SetControlStates(new uint[] { 7 });
        // The old item is checked only after a step, which leaves time for its destruction to be
        // carried out.
        _stage.Step();
        Assert.True(oldItem.SceneObject.IsDestroyed);
        Assert.Equal(1, _control.ItemsCount);
        // The maximum is the last index, so a single state gives 0. With no gaps the line has no
        // length and only the margin is left of the slider's width.
        Assert.Equal(0f, Slider.MaxValue);
        Assert.Equal(0f, _control._backgroundLine.SizeDelta.X);
        Assert.Equal(SliderControl.SLIDER_MARGIN, Slider.Width, 3);
        Assert.Single(SceneObject.FindObjectsOfType<SliderItem>());

        _control.SetControlStates(Array.Empty<uint>());
        // With no states even the margin goes, and the maximum stays at 0 instead of becoming -1.
        Assert.Equal((0, 0, 0f, 0f), (_control.ItemsCount, _control.CirclesBackground.Count, Slider.MaxValue, Slider.Width));
    }

    [Fact]
    public void The_handle_hides_until_an_item_is_chosen_then_the_first_choice_jumps_and_later_ones_glide()
    {
        _control.SetControlStates(new uint[] { 1, 2, 3 });
        _stage.Step();
        Assert.False(Handle.IsShowing);

        _control.SetActiveItemForState(3);
        // State 3 stands at index 2, hence the value 2. It is there before any step has run,
        // because the first choice has no earlier position to glide from.
        Assert.Equal(2f, Slider.Value);
        _stage.Step();
        Assert.True(Handle.IsShowing);
        Assert.Same(Item(2).ActiveSprite, Handle.Sprite);

        _control.SetActiveItemForState(1);
        Assert.True(Item(0).IsActive);
        Assert.False(Item(2).IsActive);
        _stage.Step();
        // A glide covers SLIDER_SPEED times the frame time in slider units, here downwards from 2.
        // The item was already switched before this step; only the handle trails behind.
        Assert.Equal(2f - SliderControl.SLIDER_SPEED * UiStage.DT, Slider.Value, 3);
        _stage.Step(10);
        Assert.Equal(0f, Slider.Value);
        // choices from code are not the player's
        Assert.Empty(_selected);

        // 99 is not among the states, so the call changes nothing and the earlier choice stands.
        _control.SetActiveItemForState(99);
        Assert.True(Item(0).IsActive);
    }

    [Fact]
    public void A_tap_on_an_item_chooses_it_and_a_tap_on_the_chosen_one_tells_again_without_changing_anything()
    {
        _control.SetControlStates(new uint[] { 5, 6, 7 });
        _stage.Step();
        _stage.Tap(Item(1));
        Assert.Equal(new uint[] { 6 }, _selected);
        Assert.True(Item(1).IsActive);
        Assert.Equal(1f, Slider.Value);

        // the handle now covers the chosen item: a tap there is a press on the handle
        _stage.Tap(Item(1));
        Assert.Equal(new uint[] { 6 }, _selected);
        // Calling the handler directly gets past the handle that covers the item. Listeners can
        // therefore hear the same state twice in a row.
        Item(1).OnPointerDown(new PointerEventData());
        Assert.Equal(new uint[] { 6, 6 }, _selected);
        Assert.Equal(new[] { false, true, false }, _control.Items.Select(i => i.IsActive));
        Assert.Equal(1f, Slider.Value);
    }

    [Fact]
    public void Dragging_the_handle_past_the_half_way_mark_switches_the_item_once_and_letting_go_glides_to_it()
    {
        _control.SetControlStates(new uint[] { 5, 6, 7 });
        _control.SetActiveItemForState(5);
        _stage.Step();
        var area = Slider._handleSlideArea!.CanvasRect;
        // Maps a slider value to a canvas point on the handle's slide area. With three states the
        // maximum is 2, so value 1 lies in the middle. It needs at least two states, since the
        // maximum is the divisor.
        Vector2 At(float value) => new(area.X + area.Width * value / Slider.MaxValue, area.Center.Y);

        _stage.Press(UiStage.CenterOf(Handle));
        Assert.True(Handle.HandleIsPressed);
        _stage.MoveTo(At(0.3f));
        _stage.MoveTo(At(0.48f));
        Assert.Empty(_selected);
        // The switch between items 0 and 1 lies at 0.5: the move to 0.48 stayed silent, and 0.56
        // is nearer to item 1, whose state is 6.
        _stage.MoveTo(At(0.56f));
        Assert.Equal(new uint[] { 6 }, _selected);
        _stage.MoveTo(At(1.2f));
        _stage.MoveTo(At(1.4f));
        // 1.2 and 1.4 are still nearer to item 1 than to item 2, so further moves report nothing.
        Assert.Equal(new uint[] { 6 }, _selected);
        Assert.True(Item(1).IsActive);

        _stage.Release(At(1.4f));
        Assert.False(Handle.HandleIsPressed);
        _stage.Step(5);
        // Let go at 1.4, the slider settles on the chosen item's whole index rather than staying
        // where the finger left it.
        Assert.Equal(1f, Slider.Value);
    }

    [Fact]
    public void The_same_state_twice_among_the_items_is_refused_and_the_old_set_stays()
    {
        _control.SetControlStates(new uint[] { 1, 2 });
        // The earlier two items must survive the exception, so a repeat has to be found before the
        // old set is torn down.
        var error = Assert.Throws<ArgumentException>(() => _control.SetControlStates(new uint[] { 3, 3 }));
        Assert.Contains("twice", error.Message);
        Assert.Equal(2, _control.ItemsCount);
        // beyond the third state a repeat is only another circle
        _control.SetControlStates(new uint[] { 1, 2, 3, 1 });
        // The second 1 is in fourth place and gets no item, so each state still leads to a single
        // item.
        Assert.Equal(4, _control.CirclesBackground.Count);
    }
}
