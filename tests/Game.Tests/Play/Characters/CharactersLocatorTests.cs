/*
 * Checks the static list of living, active characters: who enters it, in what order, and when they
 * leave. The list outlives a single test object, so the second test makes sure that a new engine
 * does not inherit it.
 */
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Tests.Play.Combat;

namespace Corvanth.Game.Tests.Play.Characters;

[Collection("Engine")]
public sealed class CharactersLocatorTests
{
    [Fact]
    public void A_character_is_listed_from_creation_until_it_is_disabled_or_dies()
    {
        using var arena = new Arena();
        var a = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        var b = arena.Enemy(new Vector3(3f, 0f, 0f), Vector3.UnitZ, launch: false);
        var h = arena.Hostage(new Vector3(-3f, 0f, 0f));
        Assert.Equal([a, b, h], CharactersLocator.GetAll);

        // Adding a listed character again must not list it twice.
        CharactersLocator.Add(a);
        Assert.Equal(3, CharactersLocator.GetAll.Count);

        b.SceneObject.SetActive(false);
        Assert.Equal([a, h], CharactersLocator.GetAll);
        b.SceneObject.SetActive(true);
        // A character that is enabled again joins at the end, not at its old place.
        Assert.Equal([a, h, b], CharactersLocator.GetAll);

        // Death alone takes the hostage off the list; its object is not disabled until later.
        h.Health.TryTakeDamage(500, Vector3.UnitX);
        Assert.Equal([a, b], CharactersLocator.GetAll);
        // a dead character woken again stays off the list
        h.SceneObject.SetActive(false);
        h.SceneObject.SetActive(true);
        Assert.Equal([a, b], CharactersLocator.GetAll);
    }

    [Fact]
    public void A_new_engine_starts_with_an_empty_list()
    {
        // The player is never removed by hand, so an empty list below means that it was cleared
        // between the two engines.
        using (var first = new Arena())
            first.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        using var second = new Arena();
        Assert.Empty(CharactersLocator.GetAll);
    }
}
