using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Audio;

/// <summary>
/// The ears of the scene. Sound is heard only while one listener is enabled and active; disabling
/// it mutes everything at once. There should be one: a second is reported in the log.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The volume of everything heard, 0..1.</summary>
    public static float Volume
    {
        get => EngineServices.Get<AudioSystem>().MasterVolume;
        set => EngineServices.Get<AudioSystem>().MasterVolume = value;
    }

    protected internal override void OnEnable() => EngineServices.Get<AudioSystem>().AddListener(this);

    protected internal override void OnDisable() => EngineServices.Get<AudioSystem>().RemoveListener(this);
}
