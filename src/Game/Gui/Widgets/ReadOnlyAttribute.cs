namespace Corvanth.Game.Gui.Widgets;

/// <summary>Shows a field in the component editor without letting it be edited; no effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class ReadOnlyAttribute : Attribute
{
}
