using Corvanth.Engine.Audio;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Content.Sounds;

/// <summary>The template "Main/SoundsManager": the manager with every generated sound, and the game's one listener.</summary>
public static class SoundsManagerTemplate
{
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterBuilder(Sound.MANAGER_RESOURCE, Build);
        // the sounds are made while the configuration and the save load
        GameSounds.Prepare();
    }

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("SoundsManager");
        var manager = root.AddComponent<SoundsManager>();
        manager._content = GameSounds.CreateContent();
        root.AddComponent<AudioListener>();
        return root;
    }
}
