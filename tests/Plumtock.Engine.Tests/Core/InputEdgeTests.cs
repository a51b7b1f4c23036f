using Plumtock.Engine.Hosting;

namespace Plumtock.Engine.Tests.Core;

/// <summary>What the game reads as a press and a release from the held state and the events of a frame.</summary>
public class InputEdgeTests
{
    [Theory]
    // held before, held after, downs, ups during the frame → pressed, released
    [InlineData(false, true, 0, 0, true, false)]   // a state change alone (no event counts)
    [InlineData(true, false, 0, 0, false, true)]
    [InlineData(false, false, 1, 1, true, true)]   // a tap inside one frame
    [InlineData(false, false, 2, 2, true, true)]   // two taps inside one frame
    [InlineData(true, true, 1, 1, true, false)]    // let go and pressed again: a hold that goes on is not cut
    [InlineData(true, true, 0, 0, false, false)]
    [InlineData(false, false, 0, 0, false, false)]
    public void PressesAndReleasesComeFromTheFramesEvents(bool before, bool after, int downs, int ups, bool pressed, bool released)
    {
        var runtime = new GameRuntime();
        var input = new ScriptedInput();
        runtime.InputSource = input;
        input.PrimaryHeld = before;
        runtime.RunFrame(1 / 60.0);
        input.PrimaryHeld = after;
        input.PrimaryDowns = downs;
        input.PrimaryUps = ups;
        runtime.RunFrame(1 / 60.0);
        Assert.Equal(pressed, runtime.Input.PrimaryPressed);
        Assert.Equal(released, runtime.Input.PrimaryReleased);
        Assert.Equal(pressed, runtime.Input.PointerPressed); // a script's pointer is its primary input
    }
}
