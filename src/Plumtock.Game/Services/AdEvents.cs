/*
 * Pairs a game state with an action, an interval and a running count; GameSettings.CopyEvents
 * copies each entry so that counting leaves the configured ones unchanged.
 */
namespace Plumtock.Game.Services;

/// <summary>One scheduled event: every <see cref="everyLevel"/>-th assignment of <see cref="gameEvent"/> fires <see cref="adType"/>.</summary>
public sealed class AdEvents
{
    public GameState gameEvent;
    public AdType adType;
    public int everyLevel = 1;
    public int calls;

    public AdEvents()
    {
    }

    public AdEvents(GameState gameEvent, AdType adType, int everyLevel, int calls = 0)
    {
        this.gameEvent = gameEvent;
        this.adType = adType;
        this.everyLevel = everyLevel;
        this.calls = calls;
    }

    /// <summary>
    /// The count is carried over too, so a copy continues from it.
    /// </summary>
    public AdEvents Copy() => new(gameEvent, adType, everyLevel, calls);

    public override string ToString() => $"{gameEvent} {adType} every {everyLevel} from {calls}";
}
