using Corvanth.Engine;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// The living characters that target search walks, in the order they were added. A character is in it
/// from its creation until it dies or is disabled. The list belongs to the running engine, so a
/// character of an engine that is gone never turns up in a later run.
/// </summary>
public static class CharactersLocator
{
    public static IReadOnlyList<Character> GetAll => Registry.Characters;

    public static void Add(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var list = Registry.Characters;
        if (!list.Contains(character))
            list.Add(character);
    }

    public static void Remove(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (EngineServices.IsRunning)
            Registry.Characters.Remove(character);
    }

    private static Store Registry => EngineServices.Get<Store>();

    private sealed class Store
    {
        public readonly List<Character> Characters = new();
    }
}
