/*
 * Assembles the node tree of a figure and hands its joints to a FigureJoints component. Build
 * creates the root, hangs the spine and both legs from it, and hangs the head and both arms from
 * the spine, so a spine lean carries the upper body and leaves the legs alone. Arm and Leg chain
 * their nodes at the segment lengths declared here, and FigureJoints passes the same lengths to
 * LimbSolver, so geometry and reach must change together. Coloured shapes are children of the
 * joints and play no part in the reach.
 */
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using static Corvanth.Content.Characters.SoldierTemplate;

namespace Corvanth.Content.Characters;

/// <summary>
/// Builds a jointed figure of primitives: pelvis, spine with torso and head, shoulders with upper arms,
/// elbows with forearms and hands, hips with thighs, knees with shins, and feet. Each joint is a node the
/// pose turns; the figure's origin is the pelvis, 0.92 m over the floor at scale 1.
/// </summary>
public static class FigureBuilder
{
    /// <summary>
    /// Less than the straight leg needs: hip 0.05 below the pelvis + THIGH 0.44 + SHIN 0.4 + ANKLE
    /// 0.08 = 0.97. At this height the knees keep 0.05 of bend with the soles on the floor.
    /// </summary>
    public const float PELVIS_HEIGHT = 0.92f;
    public const float UPPER_ARM = 0.31f;
    public const float FOREARM = 0.31f;
    public const float THIGH = 0.44f;
    public const float SHIN = 0.4f;
    /// <summary>How high the ankle joint is over the sole.</summary>
    public const float ANKLE = 0.08f;

    /// <summary>
    /// Offset from the pelvis; the head and shoulder offsets below start at the spine joint, while
    /// the hip offset starts at the pelvis again. An upright left shoulder is thus at 0.08 + 0.42 =
    /// 0.5 over the pelvis.
    /// </summary>
    public static readonly Vector3 SpineJoint = new(0f, 0.08f, 0f);
    public static readonly Vector3 HeadJoint = new(0f, 0.62f, 0f);
    public static readonly Vector3 ShoulderLeft = new(-0.25f, 0.42f, 0f);
    public static readonly Vector3 HipLeft = new(-0.1f, -0.05f, 0f);

    public static FigureJoints Build(Transform parent, FigureLook look)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        var figure = Node("Figure", parent, Vector3.Zero);
        // One uniform scale on the root sizes shapes and joint offsets alike, so reach points in
        // the figure's space keep the unscaled lengths.
        figure.Transform.LocalScale = new Vector3(look.Scale);
        var joints = figure.AddComponent<FigureJoints>();

        Shape("Pelvis", figure.Transform, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.18f, 0.22f), ShapeKind.Box, look.Legs);
        Shape("Belt", figure.Transform, new Vector3(0f, 0.07f, 0f), new Vector3(0.37f, 0.06f, 0.245f), ShapeKind.Box, look.Boots);
        if (look.Pack)
            Shape("Pouch", figure.Transform, new Vector3(-0.12f, 0.05f, 0.13f), new Vector3(0.1f, 0.1f, 0.06f), ShapeKind.Box, look.Boots);

        var spine = Node("Spine", figure.Transform, SpineJoint);
        Shape("Torso", spine.Transform, new Vector3(0f, 0.25f, 0f), new Vector3(0.42f, 0.44f, 0.25f), ShapeKind.Box, look.Body);
        if (look.Pack)
            Shape("Pack", spine.Transform, new Vector3(0f, 0.27f, -0.17f), new Vector3(0.32f, 0.32f, 0.12f), ShapeKind.Box, look.Gear);
        Shape("Neck", spine.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(0.11f, 0.05f, 0.11f), ShapeKind.Cylinder, look.Skin);
        if (look.Armour)
        {
            // Set 0.03 forward, so its front at 0.16 stands clear of the torso's front at 0.125.
            Shape("Plate", spine.Transform, new Vector3(0f, 0.3f, 0.03f), new Vector3(0.46f, 0.3f, 0.26f), ShapeKind.Box, look.Gear);
            for (var side = -1; side <= 1; side += 2)
                Shape(side < 0 ? "PauldronLeft" : "PauldronRight", spine.Transform, new Vector3(0.27f * side, 0.47f, 0f), new Vector3(0.22f, 0.11f, 0.26f), ShapeKind.Box, look.Gear);
        }

        var head = Node("Head", spine.Transform, HeadJoint);
        Shape("Face", head.Transform, Vector3.Zero, new Vector3(0.26f, 0.29f, 0.27f), ShapeKind.Sphere, look.Skin);
        if (look.Helmet)
            Shape("Helmet", head.Transform, new Vector3(0f, 0.07f, -0.01f), new Vector3(0.31f, 0.2f, 0.32f), ShapeKind.Sphere, look.Gear);
        if (look.Armour)
            Shape("Visor", head.Transform, new Vector3(0f, 0.01f, 0.12f), new Vector3(0.24f, 0.07f, 0.06f), ShapeKind.Box, MarkColour);
        // Null means no hair. A helmet does not suppress it; both are built if the look has both.
        if (look.Hair is { } hair)
            Shape("Hair", head.Transform, new Vector3(0f, 0.05f, -0.03f), new Vector3(0.28f, 0.22f, 0.28f), ShapeKind.Sphere, hair);

        // The accessors of FigureJoints assume these references are set, so all of them are filled
        // before the figure is returned.
        joints._spine = spine.Transform;
        joints._head = head.Transform;
        (joints._shoulderLeft, joints._elbowLeft, joints._handLeft) = Arm("Left", spine.Transform, ShoulderLeft, look);
        (joints._shoulderRight, joints._elbowRight, joints._handRight) = Arm("Right", spine.Transform, Mirror(ShoulderLeft), look);
        (joints._hipLeft, joints._kneeLeft, joints._footLeft) = Leg("Left", figure.Transform, HipLeft, look);
        (joints._hipRight, joints._kneeRight, joints._footRight) = Leg("Right", figure.Transform, Mirror(HipLeft), look);
        return joints;
    }

    private static (Transform Shoulder, Transform Elbow, Transform Hand) Arm(string side, Transform spine, Vector3 joint, FigureLook look)
    {
        // The joint node is "Arm" plus the side; "Shoulder" plus the side names only the ball
        // drawn on it.
        var shoulder = Node("Arm" + side, spine, joint);
        Shape("Shoulder" + side, shoulder.Transform, Vector3.Zero, new Vector3(0.17f), ShapeKind.Sphere, look.Body);
        Shape("Arm" + side + "Shape", shoulder.Transform, new Vector3(0f, -UPPER_ARM / 2f, 0f), new Vector3(0.12f, UPPER_ARM, 0.13f), ShapeKind.Box, look.Body);
        var elbow = Node("Elbow" + side, shoulder.Transform, new Vector3(0f, -UPPER_ARM, 0f));
        // Covers 0.9 of the forearm from the elbow down, to 0.279; the hand's ball, centred at
        // 0.31, overlaps the end.
        Shape("Forearm" + side, elbow.Transform, new Vector3(0f, -FOREARM * 0.45f, 0f), new Vector3(0.105f, FOREARM * 0.9f, 0.11f), ShapeKind.Box, look.Body);
        var hand = Node("Hand" + side, elbow.Transform, new Vector3(0f, -FOREARM, 0f));
        Shape("Hand" + side + "Shape", hand.Transform, Vector3.Zero, new Vector3(0.1f, 0.11f, 0.1f), ShapeKind.Sphere, look.Skin);
        return (shoulder.Transform, elbow.Transform, hand.Transform);
    }

    private static (Transform Hip, Transform Knee, Transform Foot) Leg(string side, Transform figure, Vector3 joint, FigureLook look)
    {
        var hip = Node("Leg" + side, figure, joint);
        Shape("Leg" + side + "Shape", hip.Transform, new Vector3(0f, -THIGH / 2f, 0f), new Vector3(0.15f, THIGH, 0.17f), ShapeKind.Box, look.Legs);
        var knee = Node("Knee" + side, hip.Transform, new Vector3(0f, -THIGH, 0f));
        Shape("Shin" + side, knee.Transform, new Vector3(0f, -SHIN / 2f, 0f), new Vector3(0.13f, SHIN, 0.145f), ShapeKind.Box, look.Legs);
        var foot = Node("Foot" + side, knee.Transform, new Vector3(0f, -SHIN, 0f));
        // The boot's underside is at -0.035 - 0.045 = -0.08, which matches ANKLE; change them
        // together or the feet sink or float. Its centre is shifted toward +Z, the figure's front.
        Shape("Boot" + side, foot.Transform, new Vector3(0f, -0.035f, 0.045f), new Vector3(0.13f, 0.09f, 0.25f), ShapeKind.Box, look.Boots);
        return (hip.Transform, knee.Transform, foot.Transform);
    }

    private static Vector3 Mirror(Vector3 left) => left with { X = -left.X };
}
