using System.Threading;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>
/// A set of layers as a 32-bit mask (bit n = layer n), and the table of named layers. The engine names
/// only its own: 0 "Default" and 2 "Ignore Raycast" (left out of <see cref="DEFAULT_RAYCAST_LAYERS"/>);
/// the game registers the rest at start-up with <see cref="Register"/>. A scene object's
/// <see cref="SceneObject.Layer"/> holds the number. Converts to and from int, so a mask field can be
/// passed wherever a query takes an int mask.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int DEFAULT = 0;
    public const int IGNORE_RAYCAST = 2;

    public const int LAYER_COUNT = 32;

    /// <summary>Every layer.</summary>
    public const int ALL_LAYERS = ~0;

    /// <summary>What queries see when no mask is given: every layer but "Ignore Raycast".</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << IGNORE_RAYCAST);

    // layer names are the project's, not one world's: a process holds one table
    private static readonly string[] _names = BuildNames();
    private static readonly Lock _namesLock = new();

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => layer is >= 0 and < LAYER_COUNT && (Value & (1 << layer)) != 0;

    /// <summary>
    /// Names a layer. Naming it again the same way is harmless (every start-up registers); a number or
    /// a name already taken by another is an error, as two meanings for one layer would filter wrongly.
    /// </summary>
    public static void Register(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (layer is < 0 or >= LAYER_COUNT)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers are numbered 0 to {LAYER_COUNT - 1}.");
        lock (_namesLock)
        {
            if (_names[layer] == name)
                return;
            if (_names[layer].Length > 0)
                throw new ArgumentException($"Layer {layer} is already \"{_names[layer]}\", not \"{name}\".", nameof(layer));
            var taken = Array.IndexOf(_names, name);
            if (taken >= 0)
                throw new ArgumentException($"\"{name}\" is already layer {taken}, not {layer}.", nameof(name));
            _names[layer] = name;
        }
    }

    /// <summary>The layer number of a name, or -1 for a name that is not in the table.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_namesLock)
            return name.Length == 0 ? -1 : Array.IndexOf(_names, name);
    }

    /// <summary>The name of a layer number, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        lock (_namesLock)
            return layer is >= 0 and < LAYER_COUNT ? _names[layer] : "";
    }

    /// <summary>The mask of the named layers; an unknown name is an error (a typo would silently hit nothing).</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name ?? throw new ArgumentException("A layer name is null.", nameof(layerNames)));
            if (layer < 0)
                throw new ArgumentException($"Unknown layer \"{name}\"; the layers are: {string.Join(", ", KnownNames())}.", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    private static IEnumerable<string> KnownNames()
    {
        lock (_namesLock)
            return _names.Where(n => n.Length > 0).Select(n => "\"" + n + "\"").ToList();
    }

    private static string[] BuildNames()
    {
        var names = new string[LAYER_COUNT];
        Array.Fill(names, "");
        names[DEFAULT] = "Default";
        names[IGNORE_RAYCAST] = "Ignore Raycast";
        return names;
    }

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
