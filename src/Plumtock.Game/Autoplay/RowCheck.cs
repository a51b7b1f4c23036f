using Plumtock.Game.Level;

namespace Plumtock.Game.Autoplay;

/// <summary>Tries a drawn row with the built-in player, headless, on a worker thread with its own game and store.</summary>
public sealed class RowCheck : IRowCheck
{
    /// <summary>The check game's generator is fixed: physics does not use it, so the outcome is the row's alone.</summary>
    public const int Seed = 1;

    public Task<bool> CheckAsync(string levelCode, CancellationToken cancel)
    {
        if (!LevelCode.TryParse(levelCode, out var level, out _))
            return Task.FromResult(false);
        return Task.Run(() => LevelCheck.Play(LevelCheck.CodeCase(levelCode, level, Seed), LevelCheck.DefaultMaxFrames, countCoins: false, cancel).Won, cancel);
    }
}
