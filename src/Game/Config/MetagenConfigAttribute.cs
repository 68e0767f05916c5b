namespace Corvanth.Game.Config;

/// <summary>
/// Marks a string field of a component as holding a configuration string id, for editors and content
/// checks; no run-time effect.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MetagenConfigAttribute : Attribute
{
    public MetagenConfigAttribute()
    {
    }

    public MetagenConfigAttribute(string filter)
    {
        this.filter = filter;
    }

    public string? filter;
}
