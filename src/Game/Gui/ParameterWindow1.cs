namespace Corvanth.Game.Gui;

/// <summary>
/// A window shown with arguments. <see cref="Show(A1)"/> shows the window and then hands the
/// arguments to <see cref="OnShow(A1)"/>, also when it was visible already: showing a visible
/// window again delivers new arguments without a second show event.
/// </summary>
/// <remarks>The method hides the inherited event of the same name; subscribe to the event through a <see cref="Window"/> reference.</remarks>
public abstract class ParameterWindow<A1> : Window
{
    public void Show(A1 a1)
    {
        base.Show();
        OnShow(a1);
    }

    protected new abstract void OnShow(A1 a1);
}
