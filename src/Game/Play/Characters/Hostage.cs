using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Gui.Coins;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// A hostage: stands still with its effect playing from launch until a soldier frees it; then it walks
/// to the rescue point. Shots pass it.
/// </summary>
public sealed class Hostage : Character
{
    internal FeedbackPlayer? _VFXFeedback;

    [NonSerialized] private bool _isPlaying;

    public bool IsPlayingFeedback => _isPlaying;

    public void PlayFeedback()
    {
        if (_isPlaying)
            return;
        _VFXFeedback?.Play();
        _isPlaying = true;
    }

    public void StopFeedback()
    {
        if (!_isPlaying)
            return;
        _VFXFeedback?.Stop();
        _isPlaying = false;
    }

    /// <summary>Freed by a soldier (the zone has already sent it on its way).</summary>
    public void OnSaved()
    {
        if (SceneObject.GetComponent<LootSpawner>() is { HasConf: true } loot)
            loot.SpawnImmediate();
    }

    protected override void OnAwake() => _VFXFeedback?.Initialize();

    protected override void OnLaunch()
    {
        PlayFeedback();
        Movement.Disable();
    }
}
