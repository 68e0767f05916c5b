namespace Corvanth.Game.Gui.Shell;

/// <summary>The buff section a main-menu layout may carry; the menu sets it up once.</summary>
public interface IBuffSection
{
    void Init();
}
