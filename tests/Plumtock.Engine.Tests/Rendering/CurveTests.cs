/*
 * Pins down how keyed curves and colour gradients are evaluated: linear between keys, held outside
 * them, with colour and alpha following their own key lists. The cases are small enough to work
 * out by hand.
 */
using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.Tests.Rendering;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]   // before the first key: held
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]    // after the last key: held
    public void A_curve_is_linear_between_keys_and_flat_outside(float t, float expected)
    {
        // At 0.25 the value is halfway from 2 to 1, so 1.5, which comes out only if the keys are
        // put in order of time.
        var curve = new FloatCurve((1f, 0f), (0f, 2f), (0.5f, 1f)); // keys given out of order on purpose
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Gradient_mixes_colour_and_alpha_keys_separately()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        // At 0.75 the colour is three quarters of the way to blue, while alpha is halfway between
        // its keys at 0.5 and 1, hence 0.5.
        var gradient = new ColorGradient([(0f, red), (1f, blue)], [(0f, 1f), (0.5f, 1f), (1f, 0f)]);

        var cases = new (float T, Color Expected)[]
        {
            (0f, new Color(1, 0, 0, 1)),
            (0.25f, new Color(0.75f, 0, 0.25f, 1)),
            (0.5f, new Color(0.5f, 0, 0.5f, 1)),
            (0.75f, new Color(0.25f, 0, 0.75f, 0.5f)),
            (1f, new Color(0, 0, 1, 0)),
        };
        foreach (var (t, expected) in cases)
        {
            var c = gradient.Evaluate(t);
            Assert.True(Close(c, expected), $"t={t}: {c} instead of {expected}");
        }
    }

    [Fact]
    public void Float_curve_without_keys_is_zero_and_repeated_keys_step()
    {
        Assert.Equal(0f, new FloatCurve().Evaluate(0.3f));
        // Two keys at 0.5 make a jump from 0 to 1; the checks stay just beside it.
        var step = new FloatCurve((0f, 0f), (0.5f, 0f), (0.5f, 1f), (1f, 1f));
        Assert.Equal(0f, step.Evaluate(0.49f), 4);
        Assert.Equal(1f, step.Evaluate(0.51f), 4);
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4 && MathF.Abs(a.G - b.G) < 1e-4 && MathF.Abs(a.B - b.B) < 1e-4 && MathF.Abs(a.A - b.A) < 1e-4;
}
