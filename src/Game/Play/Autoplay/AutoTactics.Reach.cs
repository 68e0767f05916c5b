using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>What the finger can reach: points on the screen near a thing, and ways cut short at the screen's edge.</summary>
public sealed partial class AutoTactics
{
    /// <summary>The last spot on the way to <paramref name="spot"/> that shows on the screen (the spot itself when it does).</summary>
    private int OnScreenAlong(int spot, SpotWalk walk)
    {
        for (var i = spot; i >= 0; i = walk.Before(i))
        {
            if (_free[i] && SpotOnScreen(i))
                return i;
        }
        return -1;
    }

    /// <summary>A point that shows on the screen within <paramref name="reach"/> of a thing, as near to it as may be.</summary>
    private bool TryTouchPoint(Vector3 at, float reach, out Vector3 touch)
    {
        touch = at;
        if (IsOnScreen(at))
            return true;
        for (var r = 0.25f; r <= reach; r += 0.25f)
        {
            for (var k = 0; k < 16; k++)
            {
                var angle = k * MathF.PI / 8f;
                var p = at + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                if (IsOnScreen(p))
                {
                    touch = p;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>A move as far toward a point as the screen lets the finger go.</summary>
    private AutoCommand? TowardCommand(Soldier soldier, Vector3 point)
    {
        var field = _graph.From(soldier.GetPosition());
        var end = _graph.Nearest(point);
        if (end < 0)
        {
            var spots = _graph.Points;
            var bestDistance = float.PositiveInfinity;
            for (var i = 0; i < spots.Length; i++)
            {
                var d = Battlefield.FlatDistance(spots[i], point);
                if (field.Reaches(i) && d < bestDistance)
                {
                    bestDistance = d;
                    end = i;
                }
            }
        }
        if (end < 0 || !field.Reaches(end))
            return null;
        // the way back from the end is known once its distance is
        field.To(end);
        var visible = OnScreenAlong(end, field);
        if (visible < 0 || Battlefield.FlatDistance(_graph.Points[visible], soldier.GetPosition()) < 1f)
            return null;
        return new AutoCommand(AutoCommandKind.MOVE, _graph.Points[visible]) { Soldier = soldier };
    }
}
