/*
 * Boots the game and gathers the terms it can show, from window templates, level goals, defeat
 * reasons and buff titles, then looks each one up in each language. Texts that bypass the lookup
 * are gathered on the way. Both kinds of failure are collected in lists and reported together, one
 * per line.
 */
using Corvanth.Engine.Registry;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Play;
using Corvanth.Game.Progression;
using Corvanth.Game.Screens;
using Corvanth.Game.Services.Languages;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.ContentChecks;

[Collection("Engine")]
public sealed class TranslationCoverageTests
{
    [Fact]
    public void Every_window_template_and_every_level_caption_has_a_translation_in_every_language()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();

        var terms = new SortedSet<string>(StringComparer.Ordinal);
        var untranslated = new List<string>();
        foreach (var template in Resources.LoadAll<Window>(WindowsController.WINDOWS_FOLDER))
        {
            // Inactive children count too, since a window may show them later.
            foreach (var text in template.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true))
                terms.Add(text.Term);
            // a text with words in it that does not go through the lookup stays in one language
            foreach (var text in template.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (text.SceneObject.GetComponent<LocalizedText>() == null && HasWord(text.Content))
                    untranslated.Add(template.Name + ": \"" + text.Content + "\"");
            }
        }
        foreach (var level in GameSettings.Levels.GetAll)
        {
            var goal = Resources.Load<Level>(LevelSettings.GetPrefabPath(level.ID))!.GoalKind;
            terms.Add(GoalTerms.Name(goal));
            terms.Add(GoalTerms.Counter(goal));
        }
        foreach (var reason in GoalTerms.AllDefeats)
            terms.Add(GoalTerms.Defeat(reason));
        terms.Add(LoseWindow.COINS_LOST_TERM);
        // names that come from the configuration are shown through the lookup as well
        foreach (var buff in GameSettings.Buffs.All)
            terms.Add(buff.Title);

        Assert.True(untranslated.Count == 0, string.Join("\n", untranslated));
        // One known term shows that the gathering worked; with an empty set the loop below would
        // find nothing missing and pass.
        Assert.Contains("Paused", terms);
        var missing = new List<string>();
        foreach (var language in Localization.Manager.Languages)
        {
            // Empty terms are skipped, as they have nothing to translate.
            foreach (var term in terms.Where(t => t.Length > 0 && !language.TryGet(t, out _)))
                missing.Add(language.Name + ": \"" + term + "\"");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// True once two letters stand side by side, because any other character sets the run back to
    /// 0. "OK" counts as a word, while "x2", "+37" and "A B" do not and may stay untranslated.
    /// </summary>
    private static bool HasWord(string content)
    {
        var run = 0;
        foreach (var c in content)
        {
            run = char.IsLetter(c) ? run + 1 : 0;
            if (run >= 2)
                return true;
        }
        return false;
    }
}
