namespace Plumtock.Game.Level;

/// <summary>
/// Tries a newly drawn random row before it is played: a row that cannot be won would block the player
/// for ever, because a retry rebuilds the same row. The check runs off the game thread, in a game of its
/// own, so no frame waits for it.
/// </summary>
public interface IRowCheck
{
    /// <summary>Whether the row of <paramref name="levelCode"/> ("L;s1,s2,...") was won.</summary>
    Task<bool> CheckAsync(string levelCode, CancellationToken cancel);
}
