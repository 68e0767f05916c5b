using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Screens;
using Corvanth.Game.Services.Languages;
using Corvanth.Tests.Shared;
using Raylib_cs;

namespace Corvanth.Desktop.Tests;

/// <summary>
/// The screens a desktop player meets, drawn in a real window at several shapes and in both
/// languages: the level in play, the pause menu over it with the settings and the legal page, and
/// the defeat screen. The pictures are
/// kept under the temporary folder ("corvanth-shots") for a person to look at.
/// </summary>
[Collection(HostCollection.NAME)]
public sealed class ScreenShotTests
{
    public static readonly string ShotsFolder = Path.Combine(Path.GetTempPath(), "corvanth-shots");

    [DisplayFact]
    public void Play_pause_settings_and_defeat_draw_at_every_window_shape_in_English_and_German()
    {
        var sizes = new[] { (540, 960), (1280, 720), (720, 720), (1920, 1080), (1080, 1920) };
        foreach (var (width, height) in sizes)
        {
            foreach (var language in new[] { "en", "de" })
                Shoot(width, height, language);
        }
    }

    private static void Shoot(int width, int height, string language)
    {
        using var data = new TempFolder();
        // only the pictures are drawn: five shapes in two languages take long enough
        using var run = new WindowRun(data.Path, width, height, drawEveryFrame: false);
        var engine = run.Host.World;
        engine.Preferences.SetString(LocalizationManager.LANGUAGE_KEY, language);
        void Frames(int count) => run.Frames(count);
        string Shot(string name)
        {
            Directory.CreateDirectory(ShotsFolder);
            var path = Path.Combine(ShotsFolder, $"{name}-{width}x{height}-{language}.png");
            run.Host.ScreenshotOfNextFrame = path;
            run.Frames(1);
            Assert.True(File.Exists(path), path);
            return path;
        }
        void Press(KeyboardKey key)
        {
            run.Keys(key);
            run.Frames(1);
            run.Keys();
            run.Frames(1);
        }

        Frames(90);
        var game = Singleton<G>.Instance!;
        Assert.True(game.IsStarted);
        Assert.Equal(language == "de" ? "German" : "English", Localization.CurrentLanguage);
        Shot("menu");
        UI.GetOrCreateWindow<MainWindow>()!.Play();
        Frames(150);
        var level = game.Level!;
        Assert.True(level.IsPlaying);
        var play = Shot("level");

        Press(KeyboardKey.Escape);
        Frames(20);
        Assert.True(UI.GetOrCreateWindow<PauseWindow>()!.IsVisible());
        var pause = Shot("pause");

        // settings over the pause menu, then the legal page whose link would not open
        UI.ShowWindow<SettingsWindow>();
        Frames(15);
        Shot("settings");
        engine.UrlOpener = _ => false;
        UI.ShowWindow<GDPRWindow>().OnClickPrivacyButton();
        Frames(15);
        Shot("legal");
        Press(KeyboardKey.Escape);
        Press(KeyboardKey.Escape);
        Frames(15);
        Assert.True(UI.GetOrCreateWindow<PauseWindow>()!.IsVisible());
        Press(KeyboardKey.Escape);
        Frames(5);
        Assert.False(UI.GetOrCreateWindow<PauseWindow>()!.IsVisible());

        foreach (var soldier in level.CharactersOnLevel.Where(c => c.Team == TeamEnum.PLAYER && c.IsAlive))
            soldier.Health.TryTakeDamage((int)soldier.Health.MaxHealth * 2, soldier.Transform.Up);
        Frames(200);
        Assert.True(UI.GetOrCreateWindow<LoseWindow>()!.IsVisible());
        var defeat = Shot("defeat");

        // the pictures differ as the screens do: the menus cover the field with their dimming
        Assert.NotEqual(File.ReadAllBytes(play), File.ReadAllBytes(pause));
        Assert.True(PngColours.CountDistinct(File.ReadAllBytes(defeat)) > 50);
    }
}
