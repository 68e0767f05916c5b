using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// How a skin dresses a soldier: new colours for the body, the legs and the helmet (none keeps the
/// soldier's own), and parts of its own (a beret, a hood, a visor…) fixed to the head or the hips.
/// </summary>
public sealed class SkinLook
{
    /// <summary>The children skin parts are put under; a new look takes the old parts off first.</summary>
    public const string PART_PREFIX = "Skin_";
    public const string HEAD = "Head";
    public const string HIPS = "Hips";

    public static readonly string[] BodyShapes = { "Torso", "ShoulderLeft", "ShoulderRight", "ArmLeftShape", "ArmRightShape", "ForearmLeft", "ForearmRight" };
    public static readonly string[] LegShapes = { "Pelvis", "LegLeftShape", "LegRightShape", "ShinLeft", "ShinRight" };
    public const string HELMET_SHAPE = "Helmet";
    /// <summary>The back pack: the helmet's colour, else the legs'.</summary>
    public const string PACK_SHAPE = "Pack";

    public Color? Body { get; init; }
    public Color? Legs { get; init; }
    public Color? Helmet { get; init; }

    /// <summary>The helmet is taken off (a beret or a hood takes its place).</summary>
    public bool HideHelmet { get; init; }

    public IReadOnlyList<SkinPart> Parts { get; init; } = Array.Empty<SkinPart>();

    /// <summary>Dresses the figure under <paramref name="model"/>; <paramref name="own"/> gives each shape's colour without a skin.</summary>
    public void Apply(Transform model, Func<ShapeRenderer, Color> own)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(own);
        TakeOff(model);
        foreach (var shape in model.SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            var name = shape.SceneObject.Name;
            if (BodyShapes.Contains(name))
                shape.Color = Body ?? own(shape);
            else if (LegShapes.Contains(name))
                shape.Color = Legs ?? own(shape);
            else if (name == PACK_SHAPE)
                shape.Color = Helmet ?? Legs ?? own(shape);
            else if (name == HELMET_SHAPE)
            {
                shape.Color = Helmet ?? own(shape);
                shape.Enabled = !HideHelmet;
            }
        }
        foreach (var part in Parts)
        {
            var bone = FindBone(model, part.Bone);
            if (bone == null)
                continue;
            var node = SceneObject.Create(PART_PREFIX + part.Name, bone);
            node.Layer = bone.SceneObject.Layer;
            node.Transform.LocalPosition = part.Position;
            node.Transform.LocalRotation = Mathf.Euler(part.Rotation);
            node.Transform.LocalScale = part.Size;
            var shape = node.AddComponent<ShapeRenderer>();
            shape.Shape = part.Kind;
            shape.Color = part.Colour;
            shape.CastShadow = false;
        }
    }

    /// <summary>Takes the parts of an earlier skin off the figure.</summary>
    public static void TakeOff(Transform model)
    {
        foreach (var shape in model.SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            if (shape.SceneObject.Name.StartsWith(PART_PREFIX, StringComparison.Ordinal) && !shape.SceneObject.IsDestroyPending)
                SceneObject.Destroy(shape.SceneObject);
        }
    }

    private static Transform? FindBone(Transform node, string name)
    {
        if (node.SceneObject.Name == name)
            return node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindBone(node.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }
}

/// <summary>One shape a skin adds to the figure, placed on a bone.</summary>
public sealed record SkinPart(string Name, string Bone, Vector3 Position, Vector3 Size, ShapeKind Kind, Color Colour)
{
    public Vector3 Rotation { get; init; }
}
