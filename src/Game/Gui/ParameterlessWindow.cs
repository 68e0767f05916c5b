namespace Corvanth.Game.Gui;

/// <summary>A window shown without arguments; only these can be shown by class alone through the controller.</summary>
public abstract class ParameterlessWindow : Window
{
}
