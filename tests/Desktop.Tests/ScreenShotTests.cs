using Corvanth.Desktop.Rendering;
using Corvanth.Engine.Controls;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Screens;
using Corvanth.Game.Services.Languages;
using Raylib_cs;

namespace Corvanth.Desktop.Tests;

/// <summary>
/// The screens a desktop player meets, drawn in a real window at several shapes and in both
/// languages: the level in play, the pause menu over it with the settings and the legal page, and
/// the defeat screen. The pictures are
/// kept under the temporary folder ("corvanth-shots") for a person to look at.
/// </summary>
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
        using var data = new TempDataFolder();
        using var host = new GameHost(new DesktopOptions { DataDir = data.Path, Width = width, Height = height, Seed = 1 });
        host.World.Preferences.SetString(LocalizationManager.LANGUAGE_KEY, language);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "shots");
        try
        {
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer();
            var engine = host.World;
            void Frames(int count, Action? before = null)
            {
                for (var i = 0; i < count; i++)
                {
                    engine.Screen.Set(width, height);
                    before?.Invoke();
                    before = null;
                    engine.Step(1f / 60f);
                }
            }
            string Shot(string name)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(scene.Background.ToRl());
                scene.Draw();
                ui.Draw();
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Directory.CreateDirectory(ShotsFolder);
                var path = Path.Combine(ShotsFolder, $"{name}-{width}x{height}-{language}.png");
                Assert.True(Raylib.ExportImage(image, path), path);
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
                return path;
            }
            void Press(Key key)
            {
                Frames(1, () => engine.Input.SetKey(key, true));
                Frames(1, () => engine.Input.SetKey(key, false));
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

            Press(Key.Escape);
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
            Press(Key.Escape);
            Press(Key.Escape);
            Frames(15);
            Assert.True(UI.GetOrCreateWindow<PauseWindow>()!.IsVisible());
            Press(Key.Escape);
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
        finally
        {
            Raylib.CloseWindow();
            host.World.Quit();
        }
    }

    private sealed class TempDataFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "corvanth-shots-data-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
        }
    }
}
