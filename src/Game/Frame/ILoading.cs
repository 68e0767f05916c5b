using Corvanth.Engine.Timing;

namespace Corvanth.Game.Frame;

/// <summary>Loading work of some subsystem, run behind the loading bar.</summary>
public interface ILoading
{
    IEnumerator<Wait> Load();
}
