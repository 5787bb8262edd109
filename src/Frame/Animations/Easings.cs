/*
 * Turns an Ease value into a stateless function of progress, which GetEasingFunction hands back as
 * a delegate. Each curve takes c, the signed distance from start to end, scales a unit shape by it
 * and adds start, so end may lie below start. The in-out curves, except the sine one, double the
 * progress and join two half-height shapes at the midpoint. TweenerTransformWorld asks for a curve
 * from 0 to 1 and clamps the result, which flattens any overshoot there; it treats a null delegate
 * as a bad argument.
 */
namespace Frame.Animations;

/// <summary>The 32 easing curves of <see cref="Ease"/>, all in single precision.</summary>
/// <remarks>Only <see cref="Ease.Linear"/> and <see cref="Ease.Spring"/> clamp the progress; the others follow it past 0..1.</remarks>
public static class Easings
{
    private const float HALF_PI = 1.5707964f;
    private const float TWO_PI = 6.2831855f;
    private const float BACK = 1.70158f;
    /// <summary>
    /// Has to stay exactly BACK + 1: at progress 1 the back curve's factor is BACK_PLUS_ONE - BACK,
    /// and only a difference of 1 makes it end on the target.
    /// </summary>
    private const float BACK_PLUS_ONE = 2.70158f;
    /// <summary>
    /// Larger than BACK because each half of the in-out curve is halved in height: the dip is about
    /// 0.2 before halving and 0.1 after, the same depth BACK gives the one-way curves. The constant
    /// below must stay this plus 1.
    /// </summary>
    private const float BACK_IN_OUT = 2.5949094f;
    private const float BACK_IN_OUT_PLUS_ONE = 3.5949094f;
    private const float ELASTIC_PERIOD = 0.3f;
    /// <summary>
    /// A quarter of ELASTIC_PERIOD, which puts the sine at -1 where its offset is 0. That makes
    /// EaseOutElastic begin at -c + c = 0 and EaseInElastic end on c, so change both constants
    /// together.
    /// </summary>
    private const float ELASTIC_SHIFT = 0.075f;
    /// <summary>
    /// Equals 2.75 squared, so the first arc of Bounce, BOUNCE * x * x, reaches exactly 1 at x = 1
    /// / 2.75.
    /// </summary>
    private const float BOUNCE = 7.5625f;

    /// <summary>The curve of the same name, or null for a value outside the enumeration.</summary>
    public static Function? GetEasingFunction(Ease ease) => ease switch
    {
        Ease.EaseInQuad => EaseInQuad,
        Ease.EaseOutQuad => EaseOutQuad,
        Ease.EaseInOutQuad => EaseInOutQuad,
        Ease.EaseInCubic => EaseInCubic,
        Ease.EaseOutCubic => EaseOutCubic,
        Ease.EaseInOutCubic => EaseInOutCubic,
        Ease.EaseInQuart => EaseInQuart,
        Ease.EaseOutQuart => EaseOutQuart,
        Ease.EaseInOutQuart => EaseInOutQuart,
        Ease.EaseInQuint => EaseInQuint,
        Ease.EaseOutQuint => EaseOutQuint,
        Ease.EaseInOutQuint => EaseInOutQuint,
        Ease.EaseInSine => EaseInSine,
        Ease.EaseOutSine => EaseOutSine,
        Ease.EaseInOutSine => EaseInOutSine,
        Ease.EaseInExpo => EaseInExpo,
        Ease.EaseOutExpo => EaseOutExpo,
        Ease.EaseInOutExpo => EaseInOutExpo,
        Ease.EaseInCirc => EaseInCirc,
        Ease.EaseOutCirc => EaseOutCirc,
        Ease.EaseInOutCirc => EaseInOutCirc,
        Ease.Linear => Linear,
        Ease.Spring => Spring,
        Ease.EaseInBounce => EaseInBounce,
        Ease.EaseOutBounce => EaseOutBounce,
        Ease.EaseInOutBounce => EaseInOutBounce,
        Ease.EaseInBack => EaseInBack,
        Ease.EaseOutBack => EaseOutBack,
        Ease.EaseInOutBack => EaseInOutBack,
        Ease.EaseInElastic => EaseInElastic,
        Ease.EaseOutElastic => EaseOutElastic,
        Ease.EaseInOutElastic => EaseInOutElastic,
        _ => null,
    };

    private static float EaseInQuad(float start, float end, float value)
    {
        float c = end - start;
        return c * value * value + start;
    }

    private static float EaseOutQuad(float start, float end, float value)
    {
        float c = end - start;
        // The product value * (value - 2) runs from 0 to -1, hence the negated c. At 0.5 it is
        // -0.75, giving 0.75c.
        return -c * value * (value - 2f) + start;
    }

    private static float EaseInOutQuad(float start, float end, float value)
    {
        float c = end - start;
        float w = value * 2f;
        if (w < 1f)
        {
            return c * 0.5f * w * w + start;
        }
        // Shifted by 1, not by 2 as in the higher powers, because the formula below is the
        // ease-out parabola continued from the midpoint: u = 0 gives 0.5c and u = 1 gives c.
        float u = w - 1f;
        return -c * 0.5f * (u * (u - 2f) - 1f) + start;
    }

    private static float EaseInCubic(float start, float end, float value)
    {
        float c = end - start;
        return c * value * value * value + start;
    }

    private static float EaseOutCubic(float start, float end, float value)
    {
        float c = end - start;
        float u = value - 1f;
        return c * (u * u * u + 1f) + start;
    }

    private static float EaseInOutCubic(float start, float end, float value)
    {
        float c = end - start;
        float w = value * 2f;
        if (w < 1f)
        {
            return c * 0.5f * w * w * w + start;
        }
        // Runs from -1 to 0 over the second half, so the cube is negative and fades out. At value
        // 0.75, w is 1.5, u is -0.5 and the result is 0.5c * 1.875 = 0.9375c.
        float u = w - 2f;
        return c * 0.5f * (u * u * u + 2f) + start;
    }

    private static float EaseInQuart(float start, float end, float value)
    {
        float c = end - start;
        return c * value * value * value * value + start;
    }

    private static float EaseOutQuart(float start, float end, float value)
    {
        float c = end - start;
        float u = value - 1f;
        // An even power loses the sign of u, so the shape is 1 - u^4, written with c negated; the
        // odd powers use u^n + 1 instead.
        return -c * (u * u * u * u - 1f) + start;
    }

    private static float EaseInOutQuart(float start, float end, float value)
    {
        float c = end - start;
        float w = value * 2f;
        if (w < 1f)
        {
            return c * 0.5f * w * w * w * w + start;
        }
        float u = w - 2f;
        return -c * 0.5f * (u * u * u * u - 2f) + start;
    }

    private static float EaseInQuint(float start, float end, float value)
    {
        float c = end - start;
        return c * value * value * value * value * value + start;
    }

    private static float EaseOutQuint(float start, float end, float value)
    {
        float c = end - start;
        float u = value - 1f;
        return c * (u * u * u * u * u + 1f) + start;
    }

    private static float EaseInOutQuint(float start, float end, float value)
    {
        float c = end - start;
        float w = value * 2f;
        if (w < 1f)
        {
            return c * 0.5f * w * w * w * w * w + start;
        }
        float u = w - 2f;
        return c * 0.5f * (u * u * u * u * u + 2f) + start;
    }

    private static float EaseInSine(float start, float end, float value)
    {
        float c = end - start;
        return -c * MathF.Cos(value * HALF_PI) + c + start;
    }

    private static float EaseOutSine(float start, float end, float value)
    {
        float c = end - start;
        return c * MathF.Sin(value * HALF_PI) + start;
    }

    private static float EaseInOutSine(float start, float end, float value)
    {
        float c = end - start;
        // One formula serves both halves, since the cosine falls from 1 to -1 across the whole
        // range and crosses 0 at the midpoint, giving 0.5c.
        return -c * 0.5f * (MathF.Cos(MathF.PI * value) - 1f) + start;
    }

    private static float EaseInExpo(float start, float end, float value)
    {
        float c = end - start;
        // At progress 0 this yields 2^-10 of c, about 0.001c, rather than exactly start; it does
        // reach end at 1.
        return c * MathF.Pow(2f, 10f * (value - 1f)) + start;
    }

    private static float EaseOutExpo(float start, float end, float value)
    {
        float c = end - start;
        // Approaches end without touching it: progress 1 gives about 0.999c. The tweener sets the
        // target itself on its last update, so a move still lands exactly.
        return c * (1f - MathF.Pow(2f, -10f * value)) + start;
    }

    private static float EaseInOutExpo(float start, float end, float value)
    {
        float c = end - start;
        float w = value * 2f;
        if (w < 1f)
        {
            return c * 0.5f * MathF.Pow(2f, 10f * (w - 1f)) + start;
        }
        float u = w - 1f;
        return c * 0.5f * (2f - MathF.Pow(2f, -10f * u)) + start;
    }

    /// <summary>
    /// Progress must stay within -1..1, or the root is taken of a negative number and the result is
    /// NaN. The tweener's progress keeps to 0..1.
    /// </summary>
    private static float EaseInCirc(float start, float end, float value)
    {
        float c = end - start;
        return -c * (MathF.Sqrt(1f - value * value) - 1f) + start;
    }

    /// <summary>
    /// Here the root needs progress within 0..2, because u is measured back from the end.
    /// </summary>
    private static float EaseOutCirc(float start, float end, float value)
    {
        float c = end - start;
        float u = value - 1f;
        return c * MathF.Sqrt(1f - u * u) + start;
    }

    private static float EaseInOutCirc(float start, float end, float value)
    {
        float c = end - start;
        float w = value * 2f;
        if (w < 1f)
        {
            return -c * 0.5f * (MathF.Sqrt(1f - w * w) - 1f) + start;
        }
        float u = w - 2f;
        return c * 0.5f * (MathF.Sqrt(1f - u * u) + 1f) + start;
    }

    private static float Linear(float start, float end, float value)
    {
        float c = end - start;
        return start + c * Math.Clamp(value, 0f, 1f);
    }

    private static float Spring(float start, float end, float value)
    {
        float c = end - start;
        // The clamp is needed as well as wanted for the ends: past 1, the base 1 - u would be
        // negative and Pow with the fractional exponent 2.2 would give NaN.
        float u = Math.Clamp(value, 0f, 1f);
        // The sine term swings around u while the power fades it out, and the last factor
        // stretches the early part. At u = 1 the power is 0 and the factor is 1, so k is exactly
        // 1.
        float k = (MathF.Sin(u * MathF.PI * (0.2f + 2.5f * u * u * u)) * MathF.Pow(1f - u, 2.2f) + u) * (1f + 1.2f * (1f - u));
        return start + c * k;
    }

    private static float EaseInBounce(float start, float end, float value)
    {
        float c = end - start;
        // Bounce-out played backwards and turned upside down, so the small bounces come first.
        return c - Bounce(c, 1f - value) + start;
    }

    private static float EaseOutBounce(float start, float end, float value)
    {
        float c = end - start;
        return Bounce(c, value) + start;
    }

    private static float EaseInOutBounce(float start, float end, float value)
    {
        float c = end - start;
        if (value < 0.5f)
        {
            // At value 0.25 Bounce is read at 0.5 and returns 0.765625c, so the result is about
            // 0.117c.
            return (c - Bounce(c, 1f - value * 2f)) * 0.5f + start;
        }
        return Bounce(c, value * 2f - 1f) * 0.5f + c * 0.5f + start;
    }

    private static float EaseInBack(float start, float end, float value)
    {
        float c = end - start;
        // Negative while value is below BACK / BACK_PLUS_ONE, about 0.63, so the curve first moves
        // away from the target: at 0.5 it is about -0.088c.
        return c * value * value * (BACK_PLUS_ONE * value - BACK) + start;
    }

    private static float EaseOutBack(float start, float end, float value)
    {
        float c = end - start;
        float u = value - 1f;
        // The mirror image of the ease-in: it passes the target once value exceeds about 0.37,
        // then settles back to it at 1.
        return c * (u * u * (BACK_PLUS_ONE * u + BACK) + 1f) + start;
    }

    private static float EaseInOutBack(float start, float end, float value)
    {
        float c = end - start;
        float w = value * 2f;
        if (w < 1f)
        {
            return c * 0.5f * w * w * (BACK_IN_OUT_PLUS_ONE * w - BACK_IN_OUT) + start;
        }
        float u = w - 2f;
        return c * 0.5f * (u * u * (BACK_IN_OUT_PLUS_ONE * u + BACK_IN_OUT) + 2f) + start;
    }

    private static float EaseInElastic(float start, float end, float value)
    {
        float c = end - start;
        // Without this exact test the formula would give about -0.0005c at progress 0, as the
        // decaying wave has not quite died out there.
        if (value == 0f)
        {
            return start;
        }
        if (value == 1f)
        {
            return start + c;
        }
        float u = value - 1f;
        return -c * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD) + start;
    }

    private static float EaseOutElastic(float start, float end, float value)
    {
        float c = end - start;
        if (value == 0f)
        {
            return start;
        }
        // Likewise pins the end, where the formula would leave about 0.0005c too much.
        if (value == 1f)
        {
            return start + c;
        }
        return c * MathF.Pow(2f, -10f * value) * MathF.Sin((value - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD) + c + start;
    }

    private static float EaseInOutElastic(float start, float end, float value)
    {
        float c = end - start;
        if (value == 0f)
        {
            return start;
        }
        float w = value * 2f;
        if (w == 2f)
        {
            return start + c;
        }
        // Zero at the midpoint, where the wave is at full strength and its sine is -1, so both
        // branches meet at 0.5c.
        float u = w - 1f;
        if (w < 1f)
        {
            return -0.5f * c * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD) + start;
        }
        return 0.5f * c * MathF.Pow(2f, -10f * u) * MathF.Sin((u - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD) + c + start;
    }

    // The bounce-out of amplitude c over x: four parabolic arcs, each landing lower than the last.
    private static float Bounce(float c, float x)
    {
        // Each border between arcs is a point where both neighbours give c, which keeps the curve
        // unbroken.
        if (x < 1f / 2.75f)
        {
            return c * BOUNCE * x * x;
        }
        if (x < 2f / 2.75f)
        {
            // Distance from the middle of this arc. At its edges y is 0.5 / 2.75 either way, so
            // BOUNCE * y * y is 0.25 and adds up to 1 with the 0.75 floor; the later arcs are
            // narrower, with floors nearer 1.
            float y = x - 1.5f / 2.75f;
            return c * (BOUNCE * y * y + 0.75f);
        }
        if (x < 2.5 / 2.75)
        {
            float y = x - 2.25f / 2.75f;
            return c * (BOUNCE * y * y + 0.9375f);
        }
        // At x = 1 this is 0.125 / 2.75, which gives 0.015625 + 0.984375 = 1, so the bounce ends
        // on c.
        float last = x - 2.625f / 2.75f;
        return c * (BOUNCE * last * last + 0.984375f);
    }
}
