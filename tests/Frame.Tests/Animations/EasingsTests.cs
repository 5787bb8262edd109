/*
 * Checks the single-precision easing curves against double-precision formulas kept in a table
 * keyed by Ease. AllEases feeds every enum value to the comparison, which runs each curve over
 * several ranges and progress points with a tolerance scaled to the range. The Spring, Bounce and
 * Wave helpers hold the parts of the reference formulas too long or too often used to write
 * inline. Separate tests fix the enum's numbering, the exact end values, the behaviour outside
 * progress 0 to 1 and the null result for unknown values.
 */
using Frame.Animations;

namespace Frame.Tests.Animations;

public sealed class EasingsTests
{
    /// <summary>
    /// Chosen around the places where formulas change branch: 0.5 splits the in-out curves, 0.37
    /// and 0.75 lie just past the bounce borders 1/2.75 (0.364) and 2/2.75 (0.727), and 0.88 and
    /// 0.93 lie on either side of 2.5/2.75 (0.909).
    /// </summary>
    private static readonly float[] mPoints = [0f, 0.1f, 0.2f, 0.3f, 0.37f, 0.45f, 0.5f, 0.55f, 0.7f, 0.75f, 0.8f, 0.88f, 0.93f, 0.97f, 1f];

    /// <summary>
    /// A unit range, a falling one (change -5) and a wide one that crosses zero (change 40), so
    /// sign and scale errors show up.
    /// </summary>
    private static readonly (float Start, float End)[] mRanges = [(0f, 1f), (3f, -2f), (-10f, 30f)];

    // Written from the curve table in double precision, independently of the single-precision code.
    private static readonly Dictionary<Ease, Func<double, double, double, double>> mReference = new()
    {
        [Ease.EaseInQuad] = (s, c, v) => c * v * v + s,
        [Ease.EaseOutQuad] = (s, c, v) => -c * v * (v - 2) + s,
        [Ease.EaseInOutQuad] = (s, c, v) => 2 * v < 1 ? c / 2 * Math.Pow(2 * v, 2) + s : -c / 2 * ((2 * v - 1) * (2 * v - 1 - 2) - 1) + s,
        [Ease.EaseInCubic] = (s, c, v) => c * Math.Pow(v, 3) + s,
        [Ease.EaseOutCubic] = (s, c, v) => c * (Math.Pow(v - 1, 3) + 1) + s,
        [Ease.EaseInOutCubic] = (s, c, v) => 2 * v < 1 ? c / 2 * Math.Pow(2 * v, 3) + s : c / 2 * (Math.Pow(2 * v - 2, 3) + 2) + s,
        [Ease.EaseInQuart] = (s, c, v) => c * Math.Pow(v, 4) + s,
        [Ease.EaseOutQuart] = (s, c, v) => -c * (Math.Pow(v - 1, 4) - 1) + s,
        [Ease.EaseInOutQuart] = (s, c, v) => 2 * v < 1 ? c / 2 * Math.Pow(2 * v, 4) + s : -c / 2 * (Math.Pow(2 * v - 2, 4) - 2) + s,
        [Ease.EaseInQuint] = (s, c, v) => c * Math.Pow(v, 5) + s,
        [Ease.EaseOutQuint] = (s, c, v) => c * (Math.Pow(v - 1, 5) + 1) + s,
        [Ease.EaseInOutQuint] = (s, c, v) => 2 * v < 1 ? c / 2 * Math.Pow(2 * v, 5) + s : c / 2 * (Math.Pow(2 * v - 2, 5) + 2) + s,
        [Ease.EaseInSine] = (s, c, v) => -c * Math.Cos(v * Math.PI / 2) + c + s,
        [Ease.EaseOutSine] = (s, c, v) => c * Math.Sin(v * Math.PI / 2) + s,
        [Ease.EaseInOutSine] = (s, c, v) => -c / 2 * (Math.Cos(Math.PI * v) - 1) + s,
        [Ease.EaseInExpo] = (s, c, v) => c * Math.Pow(2, 10 * (v - 1)) + s,
        [Ease.EaseOutExpo] = (s, c, v) => c * (1 - Math.Pow(2, -10 * v)) + s,
        [Ease.EaseInOutExpo] = (s, c, v) => 2 * v < 1 ? c / 2 * Math.Pow(2, 10 * (2 * v - 1)) + s : c / 2 * (2 - Math.Pow(2, -10 * (2 * v - 1))) + s,
        [Ease.EaseInCirc] = (s, c, v) => -c * (Math.Sqrt(1 - v * v) - 1) + s,
        [Ease.EaseOutCirc] = (s, c, v) => c * Math.Sqrt(1 - (v - 1) * (v - 1)) + s,
        [Ease.EaseInOutCirc] = (s, c, v) => 2 * v < 1
            ? -c / 2 * (Math.Sqrt(1 - 4 * v * v) - 1) + s
            : c / 2 * (Math.Sqrt(1 - (2 * v - 2) * (2 * v - 2)) + 1) + s,
        [Ease.Linear] = (s, c, v) => s + c * Math.Clamp(v, 0, 1),
        [Ease.Spring] = Spring,
        [Ease.EaseInBounce] = (s, c, v) => c - Bounce(c, 1 - v) + s,
        [Ease.EaseOutBounce] = (s, c, v) => Bounce(c, v) + s,
        [Ease.EaseInOutBounce] = (s, c, v) => v < 0.5 ? (c - Bounce(c, 1 - 2 * v)) * 0.5 + s : Bounce(c, 2 * v - 1) * 0.5 + c * 0.5 + s,
        [Ease.EaseInBack] = (s, c, v) => c * v * v * (2.70158 * v - 1.70158) + s,
        [Ease.EaseOutBack] = (s, c, v) => c * ((v - 1) * (v - 1) * (2.70158 * (v - 1) + 1.70158) + 1) + s,
        [Ease.EaseInOutBack] = (s, c, v) => 2 * v < 1
            ? c / 2 * 4 * v * v * (3.5949094 * 2 * v - 2.5949094) + s
            : c / 2 * ((2 * v - 2) * (2 * v - 2) * (3.5949094 * (2 * v - 2) + 2.5949094) + 2) + s,
        [Ease.EaseInElastic] = (s, c, v) => v == 0 ? s : v == 1 ? s + c : -c * Math.Pow(2, 10 * (v - 1)) * Wave(v - 1) + s,
        [Ease.EaseOutElastic] = (s, c, v) => v == 0 ? s : v == 1 ? s + c : c * Math.Pow(2, -10 * v) * Wave(v) + c + s,
        [Ease.EaseInOutElastic] = (s, c, v) => v == 0 ? s
            : 2 * v == 2 ? s + c
            : 2 * v < 1 ? -0.5 * c * Math.Pow(2, 10 * (2 * v - 1)) * Wave(2 * v - 1) + s
            : 0.5 * c * Math.Pow(2, -10 * (2 * v - 1)) * Wave(2 * v - 1) + c + s,
    };

    /// <summary>
    /// Built from the enum itself, so a new curve is tested without a change here; it then needs an
    /// entry in mReference, or the lookup throws.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Fact]
    public void CurvesAreNumberedZeroToThirtyOneInTableOrder()
    {
        string[] expected =
        [
            "EaseInQuad", "EaseOutQuad", "EaseInOutQuad", "EaseInCubic", "EaseOutCubic", "EaseInOutCubic",
            "EaseInQuart", "EaseOutQuart", "EaseInOutQuart", "EaseInQuint", "EaseOutQuint", "EaseInOutQuint",
            "EaseInSine", "EaseOutSine", "EaseInOutSine", "EaseInExpo", "EaseOutExpo", "EaseInOutExpo",
            "EaseInCirc", "EaseOutCirc", "EaseInOutCirc", "Linear", "Spring", "EaseInBounce", "EaseOutBounce",
            "EaseInOutBounce", "EaseInBack", "EaseOutBack", "EaseInOutBack", "EaseInElastic", "EaseOutElastic",
            "EaseInOutElastic",
        ];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], ((Ease)i).ToString());
        }
        // The loop sees only values 0 to 31; the count catches a member added outside them.
        Assert.Equal(expected.Length, Enum.GetValues<Ease>().Length);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void CurveMatchesItsFormula(Ease ease)
    {
        Function curve = Easings.GetEasingFunction(ease)!;
        Assert.NotNull(curve);
        foreach ((float start, float end) in mRanges)
        {
            // Widened before subtracting, so the reference change carries no single-precision
            // rounding.
            double change = (double)end - start;
            foreach (float value in mPoints)
            {
                // The float point is widened, not retyped as a double, so both sides get the same
                // 0.1f and its rounding does not count as an error.
                double expected = mReference[ease](start, change, value);
                float actual = curve(start, end, value);
                // Rounding error grows with the distance covered: the three ranges allow 2e-5,
                // 1e-4 and 8e-4.
                double tolerance = 2e-5 * Math.Max(1, Math.Abs(change));
                Assert.True(Math.Abs(expected - actual) <= tolerance,
                    $"{ease}({start}, {end}, {value}) = {actual}, expected {expected}");
            }
        }
    }

    [Theory]
    [InlineData(Ease.EaseInElastic)]
    [InlineData(Ease.EaseOutElastic)]
    [InlineData(Ease.EaseInOutElastic)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.Spring)]
    public void CurvesPinnedAtTheirEndsReturnThemExactly(Ease ease)
    {
        Function curve = Easings.GetEasingFunction(ease)!;
        // Compared without tolerance. The elastic formulas need their special case for this: at
        // progress 0 the plain ease-in term is -c * 2^-10 * Wave(-1), about 0.0024 off the start
        // for a change of -5.
        Assert.Equal(3f, curve(3f, -2f, 0f));
        Assert.Equal(-2f, curve(3f, -2f, 1f));
    }

    [Theory]
    [InlineData(Ease.Linear, -0.5f, 3f)]
    [InlineData(Ease.Linear, 1.5f, -2f)]
    [InlineData(Ease.Spring, -0.5f, 3f)]
    [InlineData(Ease.Spring, 1.5f, -2f)]
    public void LinearAndSpringClampTheProgress(Ease ease, float value, float expected)
    {
        // With the range 3 to -2, progress -0.5 must give exactly the start and 1.5 exactly the
        // end.
        Assert.Equal(expected, Easings.GetEasingFunction(ease)!(3f, -2f, value));
    }

    [Theory]
    [InlineData(Ease.EaseInQuad, 2f, 4f)]
    [InlineData(Ease.EaseOutQuad, -1f, -3f)]
    [InlineData(Ease.EaseInCubic, 1.5f, 3.375f)]
    [InlineData(Ease.EaseOutSine, 2f, 0f)]
    public void OtherCurvesFollowTheProgressPastTheEnds(Ease ease, float value, float expected)
    {
        // Nothing is clamped here: quad in at 2 gives 2 * 2 = 4, and quad out at -1 gives -(-1) *
        // (-1 - 2) = -3. Five decimals are compared because the sine of a rounded pi is not
        // exactly 0.
        Assert.Equal(expected, Easings.GetEasingFunction(ease)!(0f, 1f, value), 5);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void ValueOutsideTheTableHasNoCurve(int value)
    {
        // The valid values are 0 to 31, so -1 and 32 are the nearest ones outside.
        Assert.Null(Easings.GetEasingFunction((Ease)value));
    }

    private static double Spring(double s, double c, double v)
    {
        // The clamp also keeps 1 - u from going negative, where the fractional power 2.2 below
        // would yield NaN.
        double u = Math.Clamp(v, 0, 1);
        // The factor k is 0 at u = 0 and 1 at u = 1, since the sine term is multiplied by (1 -
        // u)^2.2 and the last factor falls from 2.2 to 1.
        double k = (Math.Sin(u * Math.PI * (0.2 + 2.5 * u * u * u)) * Math.Pow(1 - u, 2.2) + u) * (1 + 1.2 * (1 - u));
        return s + c * k;
    }

    private static double Bounce(double c, double x)
    {
        // Returns the offset from the start, so callers add s themselves. Four parabolas meet at
        // the borders: 7.5625 is 2.75 squared, so the first arc reaches exactly c at x = 1/2.75,
        // where the second begins at the same height.
        if (x < 1 / 2.75)
        {
            return c * 7.5625 * x * x;
        }
        if (x < 2 / 2.75)
        {
            double y = x - 1.5 / 2.75;
            return c * (7.5625 * y * y + 0.75);
        }
        if (x < 2.5 / 2.75)
        {
            double y = x - 2.25 / 2.75;
            return c * (7.5625 * y * y + 0.9375);
        }
        // At x = 1 this is 0.125/2.75, and 7.5625 times its square is 0.015625, which with
        // 0.984375 makes exactly 1.
        double last = x - 2.625 / 2.75;
        return c * (7.5625 * last * last + 0.984375);
    }

    /// <summary>
    /// A sine of period 0.3, shifted by a quarter period (0.075), so Wave(0) is -1 and cancels the
    /// + c in the ease-out formula at the start.
    /// </summary>
    private static double Wave(double u) => Math.Sin((u - 0.075) * 2 * Math.PI / 0.3);
}
