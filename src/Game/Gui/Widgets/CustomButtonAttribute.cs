namespace Corvanth.Game.Gui.Widgets;

/// <summary>Shows a method as a button in the component editor; no effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class CustomButtonAttribute : Attribute
{
    public CustomButtonAttribute(string text, ButtonEnableMode enableMode = ButtonEnableMode.Always)
    {
        Text = text;
        EnableMode = enableMode;
    }

    public string Text { get; }

    public ButtonEnableMode EnableMode { get; }
}
