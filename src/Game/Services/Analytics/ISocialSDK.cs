namespace Corvanth.Game.Services.Analytics;

/// <summary>The social service started behind the loading bar: initialised once, then told the app is active.</summary>
public interface ISocialSDK
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitComplete"/> runs when it is done, successful or not,
    /// and <paramref name="onHideUnity"/> whenever the service hides (false) or shows (true) the game.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();
}
