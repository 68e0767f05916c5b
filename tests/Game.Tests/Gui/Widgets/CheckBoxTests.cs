/*
 * Places one check box from its template on a bare UiStage for each test and drives it by taps,
 * direct clicks and SetState. AssertView compares the flag, the two images and the button's target
 * graphic together, so they cannot drift apart unnoticed. The list of heard values separates
 * changes that are reported from those that are not.
 */
using Corvanth.Content.Gui.Widgets;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Widgets;

namespace Corvanth.Game.Tests.Gui.Widgets;

[Collection("Engine")]
public sealed class CheckBoxTests : IDisposable
{
    private readonly UiStage _stage = new(withWindows: false);
    private readonly CheckBox _box;
    private readonly List<bool> _heard = new();

    public CheckBoxTests()
    {
        _box = _stage.Place(WidgetTemplates.CheckBox(_stage.Templates, "Sound"));
        _box.OnChangeState += _heard.Add;
        _stage.Step();
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Falls back to the inactive image even if neither is active, so AssertView checks both images
    /// before it relies on this.
    /// </summary>
    private Image Shown => _box._activeImage!.SceneObject.ActiveSelf ? _box._activeImage : _box._inactiveImage!;

    private void AssertView(bool isChecked)
    {
        Assert.Equal(isChecked, _box.IsChecked);
        Assert.Equal(isChecked, _box._activeImage!.SceneObject.ActiveSelf);
        Assert.Equal(!isChecked, _box._inactiveImage!.SceneObject.ActiveSelf);
        Assert.Same(Shown, _box._button!.TargetGraphic);
    }

    [Fact]
    public void Taps_flip_the_state_and_tell_it_while_setting_it_from_code_does_not()
    {
        AssertView(true);
        _stage.Tap(_box);
        AssertView(false);
        _stage.Tap(_box);
        AssertView(true);
        Assert.Equal(new[] { false, true }, _heard);

        _box.SetState(false);
        AssertView(false);
        Assert.Equal(2, _heard.Count);
    }

    [Fact]
    public void A_box_that_is_not_interactable_ignores_taps_and_tells_nothing()
    {
        _box.SetInteractable(false);
        Assert.False(_box.IsInteractable);
        Assert.False(_box._button!.Interactable);
        _stage.Tap(_box);
        // Calling Click directly goes past the pointer, so the box itself has to refuse and not
        // only its button.
        _box.Click();
        AssertView(true);
        Assert.Empty(_heard);

        _box.SetInteractable(true);
        _stage.Tap(_box);
        AssertView(false);
        Assert.Equal(new[] { false }, _heard);
    }
}
