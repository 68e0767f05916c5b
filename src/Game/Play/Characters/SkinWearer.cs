using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// Dresses a squad soldier in the skin the player has equipped, and again whenever that changes, so a
/// purchase on the menu shows on the waiting squad at once. A figure given a fixed skin (a preview)
/// wears that one.
/// </summary>
public sealed class SkinWearer : Component
{
    /// <summary>The skin's look path; empty follows the equipped skin.</summary>
    internal string _fixedSkin = "";

    [NonSerialized] private string? _worn;
    [NonSerialized] private Dictionary<ShapeRenderer, Color>? _own;

    /// <summary>The look path worn now; empty for the soldier's own.</summary>
    public string Worn => _worn ?? "";

    protected override void Start() => Sync();

    protected override void Update() => Sync();

    /// <summary>The look path of the equipped skin, or empty without one.</summary>
    public static string EquippedSkinPath()
    {
        if (!Save.IsReady)
            return "";
        // by index: asked every frame by every soldier, and a foreach over the list's interface allocates
        var equipped = Save.Inventory.Equipped;
        for (var i = 0; i < equipped.Count; i++)
        {
            if (equipped[i].Item is ConfSkin skin)
                return skin.path;
        }
        return "";
    }

    public void Sync()
    {
        var path = _fixedSkin.Length > 0 ? _fixedSkin : EquippedSkinPath();
        if (path == _worn)
            return;
        _worn = path;
        Wear(path);
    }

    // apart from the check above: the closure below is made only when the skin changes, not every frame
    private void Wear(string path)
    {
        _own ??= SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).ToDictionary(s => s, s => s.Color);
        // a look the content lacks is worn as the soldier's own, never a fault in play
        var look = path.Length > 0 ? Resources.Load<SkinLook>(path) : null;
        var own = _own;
        if (look == null)
        {
            SkinLook.TakeOff(Transform);
            foreach (var (shape, colour) in own)
            {
                if (shape.IsAlive)
                {
                    shape.Color = colour;
                    shape.Enabled = true;
                }
            }
            return;
        }
        look.Apply(Transform, s => own.TryGetValue(s, out var c) ? c : s.Color);
    }
}
