using Corvanth.Engine.Timing;

namespace Corvanth.Game.Frame;

/// <summary>The loading screen when the game scene was started on its own: every step is one frame.</summary>
public sealed class NullLoader : ILoader
{
    public IEnumerator<Wait> Load(ILoading? target, float progress)
    {
        yield return Wait.Frame;
    }

    public void Close()
    {
    }
}
