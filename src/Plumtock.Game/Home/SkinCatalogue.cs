using Plumtock.Engine;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Home;

/// <summary>
/// The catalogue as the home screen reaches it: the run manager's, loaded into the manager when it
/// has none yet, so every user shares one instance.
/// </summary>
internal static class SkinCatalogue
{
    public static BirdData Get(GameRuntime game)
    {
        var manager = game.FindComponent<BirdManager2>(BirdManager2.ObjectName);
        if (manager?.birdData is { } birds)
            return birds;
        var loaded = game.Resources.Load<BirdData>(BirdData.ResourcePath) ?? BirdData.Fallback();
        if (manager is not null)
            manager.birdData = loaded;
        return loaded;
    }
}
