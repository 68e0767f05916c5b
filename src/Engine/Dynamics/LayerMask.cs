using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>
/// A set of layers as a 32-bit mask (bit n = layer n), and the one table of named layers:
/// <list type="table">
/// <item><term>0</term><description>"Default"</description></item>
/// <item><term>2</term><description>"Ignore Raycast" (left out of <see cref="DEFAULT_RAYCAST_LAYERS"/>)</description></item>
/// <item><term>5</term><description>"UI"</description></item>
/// <item><term>8</term><description>"Ground"</description></item>
/// <item><term>9</term><description>"Soldier"</description></item>
/// <item><term>10</term><description>"UI_FX"</description></item>
/// <item><term>11</term><description>"Obstacle"</description></item>
/// <item><term>12</term><description>"Wall"</description></item>
/// <item><term>13</term><description>"Cover"</description></item>
/// <item><term>14</term><description>"Door"</description></item>
/// <item><term>15</term><description>"Interactable"</description></item>
/// <item><term>16</term><description>"Character"</description></item>
/// </list>
/// A scene object's <see cref="SceneObject.Layer"/> holds the number. Converts to and from int, so a
/// mask field can be passed wherever a query takes an int mask.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int DEFAULT = 0;
    public const int IGNORE_RAYCAST = 2;
    public const int UI = 5;
    public const int GROUND = 8;
    public const int SOLDIER = 9;
    public const int UI_FX = 10;
    public const int OBSTACLE = 11;
    public const int WALL = 12;
    public const int COVER = 13;
    public const int DOOR = 14;
    public const int INTERACTABLE = 15;
    public const int CHARACTER = 16;

    public const int LAYER_COUNT = 32;

    /// <summary>Every layer.</summary>
    public const int ALL_LAYERS = ~0;

    /// <summary>What queries see when no mask is given: every layer but "Ignore Raycast".</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << IGNORE_RAYCAST);

    private static readonly string[] _names = BuildNames();

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => layer is >= 0 and < LAYER_COUNT && (Value & (1 << layer)) != 0;

    /// <summary>The layer number of a name, or -1 for a name that is not in the table.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length == 0 ? -1 : Array.IndexOf(_names, name);
    }

    /// <summary>The name of a layer number, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LAYER_COUNT ? _names[layer] : "";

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

    private static IEnumerable<string> KnownNames() => _names.Where(n => n.Length > 0).Select(n => "\"" + n + "\"");

    private static string[] BuildNames()
    {
        var names = new string[LAYER_COUNT];
        Array.Fill(names, "");
        names[DEFAULT] = "Default";
        names[IGNORE_RAYCAST] = "Ignore Raycast";
        names[UI] = "UI";
        names[GROUND] = "Ground";
        names[SOLDIER] = "Soldier";
        names[UI_FX] = "UI_FX";
        names[OBSTACLE] = "Obstacle";
        names[WALL] = "Wall";
        names[COVER] = "Cover";
        names[DOOR] = "Door";
        names[INTERACTABLE] = "Interactable";
        names[CHARACTER] = "Character";
        return names;
    }

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
