/*
 * Keeps the table of squad skins and puts them in the resource registry. Register stores each look
 * under its own key and adds a builder for the matching preview, plus one for the keys. A skin's
 * preview is assembled by Figure, which has HoldStill fix the limbs and then gives a SkinWearer
 * the key of the look to wear. Keys builds its model from plain shapes alone.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Content.Characters;

/// <summary>
/// The skins of the squad, each a set of colours and a shape of its own, and the turning models the
/// market previews: a soldier figure wearing the skin, and a bunch of keys.
/// </summary>
public static class SkinLooks
{
    /// <summary>
    /// Prefixes that a skin's name is added to: "Desert" gives "Skins/Desert" for the look and
    /// "UI/Previews/Skins/Desert" for its model.
    /// </summary>
    public const string LOOKS = "Skins/";
    public const string PREVIEWS = "UI/Previews/Skins/";
    public const string KEYS_PREVIEW = "UI/Previews/Keys";

    /// <summary>
    /// Must stay above the table: static fields are initialised in the order they are written, and
    /// the Gold skin's star copies this colour while the table is being built.
    /// </summary>
    private static readonly Color Brass = Color.FromHex(0xE8B53A);

    /// <summary>
    /// The name is part of both registry keys, so it has to be unique, and renaming a skin changes
    /// the paths it is found under. A look sets only what differs, and Default sets nothing.
    /// </summary>
    private static readonly (string Name, SkinLook Look)[] _looks =
    {
        ("Default", new SkinLook()),
        ("Desert", new SkinLook
        {
            Body = Color.FromHex(0xC9A46A), Legs = Color.FromHex(0x9C7B4C), Helmet = Color.FromHex(0xB08E58),
            // a neck cloth hanging at the back of the helmet
            Parts = new[] { new SkinPart("Shemagh", SkinLook.HEAD, new Vector3(0f, -0.06f, -0.14f), new Vector3(0.3f, 0.24f, 0.06f), ShapeKind.Box, Color.FromHex(0xE4D3AE)) },
        }),
        ("Urban", new SkinLook
        {
            Body = Color.FromHex(0x6F7A88), Legs = Color.FromHex(0x434B56), Helmet = Color.FromHex(0x2E343C),
            // a dark visor across the eyes
            Parts = new[] { new SkinPart("Visor", SkinLook.HEAD, new Vector3(0f, 0.02f, 0.13f), new Vector3(0.3f, 0.08f, 0.06f), ShapeKind.Box, Color.FromHex(0x1A2B3A)) },
        }),
        ("Arctic", new SkinLook
        {
            Body = Color.FromHex(0xE6EEF5), Legs = Color.FromHex(0xB9C6D2), HideHelmet = true,
            // a round fur hood in place of the helmet
            Parts = new[] { new SkinPart("Hood", SkinLook.HEAD, new Vector3(0f, 0.04f, -0.03f), new Vector3(0.42f, 0.4f, 0.4f), ShapeKind.Sphere, Color.FromHex(0xF7F9FB)) },
        }),
        ("NightOps", new SkinLook
        {
            Body = Color.FromHex(0x262B35), Legs = Color.FromHex(0x1A1E25), Helmet = Color.FromHex(0x14171C),
            // night-vision goggles over the helmet's front
            Parts = new[] { new SkinPart("Goggles", SkinLook.HEAD, new Vector3(0f, 0.12f, 0.15f), new Vector3(0.16f, 0.07f, 0.08f), ShapeKind.Box, Color.FromHex(0x3BFF8A)) },
        }),
        ("Jungle", new SkinLook
        {
            Body = Color.FromHex(0x4E7A3A), Legs = Color.FromHex(0x3A5A2B), HideHelmet = true,
            // a wide boonie hat
            Parts = new[]
            {
                new SkinPart("HatBrim", SkinLook.HEAD, new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.03f, 0.5f), ShapeKind.Cylinder, Color.FromHex(0x5F7D3C)),
                new SkinPart("HatCrown", SkinLook.HEAD, new Vector3(0f, 0.17f, 0f), new Vector3(0.3f, 0.06f, 0.3f), ShapeKind.Cylinder, Color.FromHex(0x52702F)),
            },
        }),
        ("Gold", new SkinLook
        {
            Body = Color.FromHex(0xD9A520), Legs = Color.FromHex(0x9E7414), Helmet = Color.FromHex(0xF2CE4B), HideHelmet = true,
            // a beret with a star on it
            Parts = new[]
            {
                new SkinPart("Beret", SkinLook.HEAD, new Vector3(0.03f, 0.13f, -0.01f), new Vector3(0.36f, 0.1f, 0.34f), ShapeKind.Sphere, Color.FromHex(0x7A1020)),
                new SkinPart("Star", SkinLook.HEAD, new Vector3(-0.07f, 0.15f, 0.14f), new Vector3(0.06f, 0.06f, 0.03f), ShapeKind.Box, Brass) { Rotation = new Vector3(0f, 0f, 45f) },
            },
        }),
    };

    /// <summary>
    /// In table order, Default first; evaluated anew on each enumeration.
    /// </summary>
    public static IEnumerable<string> Names => _looks.Select(l => l.Name);

    public static void Register(ResourceRegistry registry)
    {
        // Fails before anything is registered.
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (name, look) in _looks)
        {
            registry.Register(LOOKS + name, look);
            // Captured by the builder below together with the name. Both belong to one pass of the
            // loop, so each builder keeps its own skin however late it is run.
            var path = LOOKS + name;
            registry.RegisterBuilder(PREVIEWS + name, () => Figure(name, path));
        }
        registry.RegisterBuilder(KEYS_PREVIEW, Keys);
    }

    /// <summary>The soldier's figure standing, gun in hand, dressed in one skin.</summary>
    private static SceneObject Figure(string name, string lookPath)
    {
        var root = SceneObject.CreateTemplate("Preview" + name);
        // Stands in for the model node that a pose would move: the figure's own origin is at the
        // pelvis, and HoldStill subtracts this same height from its targets.
        var hips = SoldierTemplate.Node("Hips", root.Transform, new Vector3(0f, FigureBuilder.PELVIS_HEIGHT, 0f));
        // The player's soldier is the base that the skin goes over.
        var figure = FigureBuilder.Build(hips.Transform, SoldierTemplate.Look(SoldierTuning.Player));
        var gun = SoldierTemplate.Node("Gun", root.Transform, new Vector3(0.12f, 1.2f, 0.45f));
        gun.Transform.LocalRotation = Mathf.Euler(10f, 0f, 0f);
        SoldierTemplate.GunLooks(gun.Transform, heavy: false);
        // Needs the gun already placed and turned, since the hands are worked out from its local
        // position and rotation.
        HoldStill(figure, gun.Transform);
        var wearer = root.AddComponent<SkinWearer>();
        // Passes the key and not the look itself; it is the one Register stored the look under.
        wearer._fixedSkin = lookPath;
        return root;
    }

    /// <summary>Stands the figure with both hands on the gun (a preview has no pose that runs).</summary>
    private static void HoldStill(FigureJoints figure, Transform gun)
    {
        // The left shoulder comes round to the gun by the same 30 degrees SoldierPose uses at full
        // aim, and the head turns back as much so the face still looks ahead.
        figure.Spine.LocalRotation = Mathf.Euler(0f, 30f, 0f);
        figure.Head.LocalRotation = Mathf.Euler(0f, -30f, 0f);
        var pelvis = new Vector3(0f, FigureBuilder.PELVIS_HEIGHT, 0f);
        for (var i = 0; i < 2; i++)
        {
            var left = i == 0;
            var side = left ? -1f : 1f;
            // The left foot goes 0.08 m ahead and the right 0.06 m behind. The hips are not turned
            // here, so an identity sole is already flat.
            figure.ReachLeg(left, new Vector3(side * 0.13f, FigureBuilder.ANKLE, left ? 0.08f : -0.06f) - pelvis, Vector3.UnitZ, Quaternion.Identity);
            // The gun and the hips share a parent, so the grip comes out in the root's space and
            // only the pelvis has to be taken off.
            var grip = gun.LocalPosition + Vector3.Transform(left ? SoldierPose.LeftGrip : SoldierPose.RightGrip, gun.LocalRotation);
            figure.ReachArm(left, grip - pelvis, new Vector3(side * 0.8f, -1f, left ? 0.1f : -0.4f));
        }
    }

    /// <summary>Three brass keys on a ring.</summary>
    private static SceneObject Keys()
    {
        var root = SceneObject.CreateTemplate("PreviewKeys");
        var ring = SoldierTemplate.Shape("Ring", root.Transform, new Vector3(0f, 1.35f, 0f), new Vector3(0.3f, 0.04f, 0.3f), ShapeKind.Cylinder, Brass);
        // The cylinder is thin along Y and would lie flat; a quarter turn about X stands it up
        // facing along Z.
        ring.Transform.LocalRotation = Mathf.Euler(new Vector3(90f, 0f, 0f));
        for (var i = 0; i < 3; i++)
        {
            // Keys at x -0.22, 0 and 0.22.
            var key = SoldierTemplate.Node("Key" + i, root.Transform, new Vector3((i - 1) * 0.22f, 1.0f, 0f));
            // Tilts of -18, 0 and 18 degrees lean the outer keys' tops in toward the ring and
            // spread their lower ends. The parts below are children of the key, so they tilt with
            // it.
            key.Transform.LocalRotation = Mathf.Euler(new Vector3(0f, 0f, (i - 1) * 18f));
            SoldierTemplate.Shape("Bow", key.Transform, new Vector3(0f, 0.24f, 0f), new Vector3(0.16f, 0.16f, 0.05f), ShapeKind.Sphere, Brass);
            SoldierTemplate.Shape("Shaft", key.Transform, Vector3.Zero, new Vector3(0.05f, 0.42f, 0.05f), ShapeKind.Box, Brass);
            // Off centre to the same side on each key, near the shaft's lower end at -0.21.
            SoldierTemplate.Shape("Bit", key.Transform, new Vector3(0.05f, -0.16f, 0f), new Vector3(0.09f, 0.08f, 0.05f), ShapeKind.Box, Brass);
        }
        return root;
    }
}
