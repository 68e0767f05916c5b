using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Abilities;

/// <summary>The grenade viewer's stand: shows one of its children at a time and steps through them both ways, wrapping around.</summary>
public sealed class GrenadesHolder : Component
{
    public List<SceneObject> grenades = new();
    public int index;

    public SceneObject? Current => index >= 0 && index < grenades.Count ? grenades[index] : null;

    protected override void Start()
    {
        grenades = Transform.Children.Select(c => c.SceneObject).ToList();
        foreach (var grenade in grenades)
            grenade.SetActive(false);
        index = 0;
        Current?.SetActive(true);
    }

    public void ToogleLeft() => Step(-1);

    public void ToogleRight() => Step(1);

    private void Step(int by)
    {
        if (grenades.Count == 0)
            return;
        Current?.SetActive(false);
        index = ((index + by) % grenades.Count + grenades.Count) % grenades.Count;
        Current?.SetActive(true);
    }
}
