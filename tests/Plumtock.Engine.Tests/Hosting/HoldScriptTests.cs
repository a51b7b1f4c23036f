/*
 * Checks which hold scripts, written as start:length pairs in seconds, are accepted and when they
 * report a press.
 */
using Plumtock.Engine.Hosting;

namespace Plumtock.Engine.Tests.Hosting;

public class HoldScriptTests
{
    private static readonly double[] s_times = [0.49, 0.5, 1.69, 1.7, 2.0, 2.5];

    [Theory]
    [InlineData("Infinity:1")]
    [InlineData("0.5:1e999")]   // reads as infinity
    [InlineData("NaN:1")]
    [InlineData("-1:1")]
    [InlineData("1:0")]
    [InlineData("1")]
    [InlineData("")]
    public void Times_that_are_not_finite_seconds_are_refused(string text)
    {
        Assert.Null(HoldScript.TryParse(text, out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void A_press_lasts_from_its_start_up_to_its_end()
    {
        // The presses cover 0.5 to 1.7 and 2 to 2.5. Each start counts as held and each end does
        // not, so 1.7 and 2.5 give false.
        var script = HoldScript.TryParse("0.5:1.2, 2:0.5", out _)!;
        Assert.Equal([false, true, true, false, true, false], s_times.Select(script.IsHeldAt));
    }
}
