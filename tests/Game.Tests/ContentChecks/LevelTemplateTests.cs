/*
 * Boots the game, loads the template of each configured level as a Level and gathers the ids that
 * give null, so one run finds them all instead of stopping at the first.
 */
using Corvanth.Engine.Registry;
using Corvanth.Game.Play;
using Corvanth.Game.Progression;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.ContentChecks;

[Collection("Engine")]
public sealed class LevelTemplateTests
{
    [Fact]
    public void Every_configured_level_has_a_template_with_a_level_component()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var missing = GameSettings.Levels.GetAll
            .Where(l => Resources.Load<Level>(LevelSettings.GetPrefabPath(l.ID)) == null)
            .Select(l => l.ID)
            .ToList();
        Assert.Empty(missing);
    }
}
