namespace Plumtock.Engine;

/// <summary>What a timed sequence can wait for.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame (yielding null does the same).</summary>
    public static readonly Wait Frame = new WaitFrame();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, Wait> SecondsCache = new();

    /// <summary>Waits <paramref name="seconds"/> of game time. Waits are immutable and shared, so a loop that waits allocates nothing.</summary>
    public static Wait Seconds(float seconds) =>
        SecondsCache.Count < 1024 ? SecondsCache.GetOrAdd(seconds, static s => new WaitSeconds(s)) : new WaitSeconds(seconds);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal sealed class WaitFrame : Wait;

    internal sealed class WaitSeconds(float seconds) : Wait
    {
        public float Length { get; } = seconds;
    }

    internal sealed class WaitUntil(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
