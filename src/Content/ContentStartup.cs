using Corvanth.Content.Abilities;
using Corvanth.Content.Cameras;
using Corvanth.Content.Characters;
using Corvanth.Content.Config;
using Corvanth.Content.Effects;
using Corvanth.Content.Gui;
using Corvanth.Content.Languages;
using Corvanth.Content.Levels;
using Corvanth.Content.Loot;
using Corvanth.Content.SceneSetup;
using Corvanth.Content.Sounds;
using Corvanth.Engine;
using Corvanth.Game.Frame;

namespace Corvanth.Content;

/// <summary>
/// Everything the content project gives an engine: the build list of scenes (the loading scene first,
/// build index 0) and the resources the game loads by path.
/// </summary>
public static class ContentStartup
{
    /// <summary>Folder of the shipped content files (the packed bundle and what it refers to).</summary>
    public static string ContentFolder => AppContext.BaseDirectory;

    public static void Register(World engine)
    {
        GameLayers.Register();
        engine.Scenes.AddToBuild(LoadingScene.NAME, LoadingScene.Build);
        engine.Scenes.AddToBuild(GameScene.NAME, GameScene.Build);
        ConfigResources.Register(engine.Resources, ContentFolder);
        LevelLibrary.Register(engine.Resources);
        CharacterTemplates.Register(engine.Resources);
        SkinLooks.Register(engine.Resources);
        UiContent.Register(engine.Resources);
        LootTemplates.Register(engine.Resources);
        LocalizationContent.Register(engine.Resources);
        AbilityContent.Register(engine.Resources);
        EffectStyles.Register(engine.Resources);
        SoundsManagerTemplate.Register(engine.Resources);
        CameraRigTemplate.Register(engine.Resources);
    }
}
