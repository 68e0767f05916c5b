namespace Corvanth.Game.Gui.Widgets;

/// <summary>
/// Hides a field in the component editor unless the named bool field is true, or the named
/// enumeration field has the given index; no effect while the game runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class ConditionalHideAttribute : Attribute
{
    public readonly string conditionalSourceField;
    public readonly int enumIndex;

    public ConditionalHideAttribute(string boolFieldName)
    {
        conditionalSourceField = boolFieldName;
    }

    public ConditionalHideAttribute(string enumFieldName, int enumIndex)
    {
        conditionalSourceField = enumFieldName;
        this.enumIndex = enumIndex;
    }
}
