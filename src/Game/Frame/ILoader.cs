using Corvanth.Engine.Timing;

namespace Corvanth.Game.Frame;

/// <summary>A loading screen: runs a loading step, then shows a progress value; closes itself.</summary>
public interface ILoader
{
    /// <summary>Lets <paramref name="target"/> load (one frame when null), then shows <paramref name="progress"/>.</summary>
    IEnumerator<Wait> Load(ILoading? target, float progress);

    void Close();
}
