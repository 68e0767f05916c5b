using Corvanth.Game.Frame;

namespace Corvanth.Game.Services.Analytics;

/// <summary>The social service of this build: it starts at once, logs that, and never covers the game.</summary>
public sealed class LocalSocialSDK : ISocialSDK
{
    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = true;
        Log.Info("Social: local service started; nothing leaves this machine");
        onInitComplete();
    }

    public void ActivateApp() => Activations++;
}
