namespace Corvanth.Game.Gui.Tutorial;

/// <summary>Something the tutorial hand can point at.</summary>
public interface ITutorialTarget
{
    /// <summary>Where it is in the world.</summary>
    Vector3 GetPosition();
}
