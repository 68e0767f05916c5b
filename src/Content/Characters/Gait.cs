using Corvanth.Engine.Mathematics;

namespace Corvanth.Content.Characters;

/// <summary>
/// A walk or run cycle made from the distance actually covered: the cycle's length follows the speed,
/// so a foot on the floor moves back under the body exactly as fast as the body moves on, and stays
/// where it was put. Quick steps are longer and spend less of the cycle on the floor (a run).
/// </summary>
public struct Gait
{
    /// <summary>The speed of a full run, metres per second (the squad's pace).</summary>
    public const float RUN_SPEED = 3.6f;
    private const float SPEED_BLEND = 10f;
    // below this the feet settle back under the body
    private const float STEP_SPEED = 0.35f;

    /// <summary>Where in the cycle the left foot is: 0 it lands, in [0, 1).</summary>
    public float Phase;
    /// <summary>Metres per second, smoothed.</summary>
    public float Speed;
    /// <summary>The way the body goes, in its own space (unit, flat).</summary>
    public Vector3 Direction;

    /// <summary>0 standing, 1 running at full pace.</summary>
    public readonly float Pace => Mathf.Clamp01(Speed / RUN_SPEED);

    /// <summary>0 standing, 1 stepping.</summary>
    public readonly float Stepping => Mathf.Clamp01(Speed / STEP_SPEED);

    /// <summary>How far a planted foot goes before and behind the hip.</summary>
    public readonly float Reach => Mathf.Lerp(0.14f, 0.38f, Pace);

    /// <summary>The part of the cycle a foot spends on the floor.</summary>
    public readonly float Duty => Mathf.Lerp(0.62f, 0.4f, Pace);

    /// <summary>Metres covered in one cycle (two steps).</summary>
    public readonly float CycleLength => 2f * Reach / Duty;

    /// <summary>How far the pelvis sinks: runners go lower than walkers.</summary>
    public readonly float Sink => 0.06f * Pace * Stepping;

    /// <summary>Takes this frame's movement, in the body's own space and in metres.</summary>
    public void Advance(Vector3 travel, float dt)
    {
        travel.Y = 0f;
        var distance = travel.Length();
        var speed = dt > 0f ? distance / dt : 0f;
        Speed = Mathf.Lerp(Speed, speed, Mathf.Clamp01(dt * SPEED_BLEND));
        if (distance > 1e-5f)
            Direction = travel / distance;
        Phase += distance / CycleLength;
        Phase -= MathF.Floor(Phase);
    }

    /// <summary>The foot's offset from where it stands at rest: along the way and up, in metres.</summary>
    public readonly Vector3 Foot(bool left)
    {
        var u = Phase + (left ? 0f : 0.5f);
        u -= MathF.Floor(u);
        var reach = Reach;
        var duty = Duty;
        float along, lift;
        if (u < duty)
        {
            along = reach - 2f * reach * (u / duty);
            lift = 0f;
        }
        else
        {
            var swing = (u - duty) / (1f - duty);
            along = -reach + 2f * reach * swing * swing * (3f - 2f * swing);
            lift = Mathf.Lerp(0.07f, 0.2f, Pace) * MathF.Sin(swing * MathF.PI);
        }
        var step = Stepping;
        return (Direction * along + Vector3.UnitY * lift) * step;
    }

    /// <summary>The pelvis's rise and fall, lowest as a foot takes the weight.</summary>
    public readonly float Bob => -Mathf.Lerp(0.012f, 0.03f, Pace) * Stepping * MathF.Cos(4f * MathF.PI * (Phase - Duty / 2f));

    /// <summary>-1..1: which leg leads, for the swing of the arms and the hips.</summary>
    public readonly float Swing => MathF.Sin(2f * MathF.PI * (Phase - Duty / 2f)) * Stepping;
}
