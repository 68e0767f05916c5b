namespace Corvanth.Engine.Animation;

/// <summary>
/// A curve through keys, evaluated with cubic Hermite segments from the keys' tangents; before the first
/// key and after the last it holds their values. An infinite tangent makes a step. Templates author
/// curves for fades, ease shapes and aim drawers; a copied template gets its own keys.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve() => _keys = Array.Empty<Keyframe>();

    /// <summary>A curve through the keys; they are sorted by time, and two keys at one time are an error.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = Sorted(keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Straight segments between the points (each key's tangents point at its neighbours).</summary>
    public static AnimationCurve LinearThrough(params (float Time, float Value)[] points)
    {
        var keys = Sorted(points.Select(p => new Keyframe(p.Time, p.Value)).ToArray());
        for (var i = 0; i < keys.Length; i++)
        {
            var inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            var outSlope = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : 0f;
            keys[i] = keys[i] with { InTangent = inSlope, OutTangent = outSlope };
        }
        return new AnimationCurve(keys);
    }

    /// <summary>A smooth curve through the points: inner keys take the slope between their neighbours, the ends are flat.</summary>
    public static AnimationCurve SmoothThrough(params (float Time, float Value)[] points)
    {
        var keys = Sorted(points.Select(p => new Keyframe(p.Time, p.Value)).ToArray());
        for (var i = 1; i < keys.Length - 1; i++)
        {
            var slope = Slope(keys[i - 1], keys[i + 1]);
            keys[i] = keys[i] with { InTangent = slope, OutTangent = slope };
        }
        return new AnimationCurve(keys);
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (keys.Length == 1 || time <= keys[0].Time)
            return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time)
            return last.Value;
        var i = 1;
        while (keys[i].Time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public void AddKey(Keyframe key) => _keys = Sorted(_keys.Append(key).ToArray());

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        for (var i = 0; i < sorted.Length; i++)
        {
            if (float.IsNaN(sorted[i].Time) || float.IsNaN(sorted[i].Value))
                throw new ArgumentException("A curve key is not a number.", nameof(keys));
            if (i > 0 && sorted[i].Time == sorted[i - 1].Time)
                throw new ArgumentException($"Two keys of a curve at time {sorted[i].Time}.", nameof(keys));
        }
        return sorted;
    }
}
