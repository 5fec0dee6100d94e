/*
 * Interpolates a value over time through a list of keyframes. The constructor and AddKey keep the
 * list ordered by time, and Evaluate relies on that order to find the segment around a time and
 * blend its two ends.
 */
namespace Tolva.Engine.Mathematics;

/// <summary>A curve of Hermite segments between keys, as designers draw them; clamped outside its keys.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys.AddRange(keys.OrderBy(k => k.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero; slope 0 leaves a step from valueStart to valueEnd just
        // after that time.
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>
    /// Tangents default to 0, so the curve leaves and arrives flat: from 0 to 10 over one second,
    /// time 0.25 gives 1.5625, not 2.5.
    /// </summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    public void AddKey(Keyframe key)
    {
        // Inserting before the first later key keeps the order and puts a key of equal time after
        // those already there.
        var index = keys.FindIndex(k => k.Time > key.Time);
        if (index < 0)
        {
            keys.Add(key);
        }
        else
        {
            keys.Insert(index, key);
        }
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        // Tangents are slopes per unit of time while t runs 0 to 1, hence the factor dt.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
