using Plumtock.Engine;
using Plumtock.Game.Data;

namespace Plumtock.Game.Tests.Level;

/// <summary>Records, when it starts, which first-run keys the store already holds and the level code it reads.</summary>
public sealed class StartProbe : Component
{
    public List<string> PresentAtStart { get; private set; } = [];
    public string LevelCodeAtStart { get; private set; } = "";

    protected override void OnStart()
    {
        var store = Game.Store();
        PresentAtStart = FirstRunValues.All.Where(v => store.HasKey(v.Key)).Select(v => v.Key).ToList();
        LevelCodeAtStart = store.GetString(StoreKeys.LevelCode);
    }
}
