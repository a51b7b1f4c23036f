/*
 * Checks that UIHandlerHome fills the preference store with first-run values, and does so before
 * other components start. Load builds a scene with a StartProbe ahead of the home handler; the
 * probe notes which keys it finds in its OnStart, and the tests compare that and the store with
 * FirstRunValues.
 */
using Plumtock.Engine;
using Plumtock.Game.Data;
using Plumtock.Game.Home;
using Plumtock.Game.Platform;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Level;

/// <summary>
/// UIHandlerHome.instance is static, and xUnit does not run tests of one collection in parallel, so
/// they cannot replace each other's instance.
/// </summary>
[Collection(RunCollection.Name)]
public class UIHandlerHomeTests
{
    private static (StartProbe Probe, UIHandlerHome Home) Load(IPreferenceStore store)
    {
        var runtime = new GameRuntime();
        runtime.SetService(store);
        StartProbe? probe = null;
        UIHandlerHome? home = null;
        runtime.Scenes.Register("S", r =>
        {
            // The probe comes first in the scene, so it would start first: the values must be there by then.
            probe = r.Create("Probe").AddComponent<StartProbe>();
            home = r.Create(UIHandlerHome.ObjectName).AddComponent<UIHandlerHome>();
        });
        runtime.LoadSceneNow("S");
        return (probe!, home!);
    }

    [Fact]
    public void On_an_empty_store_every_first_run_value_is_written_before_anything_starts()
    {
        var store = new MemoryPreferenceStore();
        var (probe, home) = Load(store);

        Assert.Same(home, UIHandlerHome.instance);
        // Compares the order as well as the keys, since the probe filters the same list.
        Assert.Equal(FirstRunValues.All.Select(v => v.Key), probe.PresentAtStart);
        Assert.Equal("0;0", probe.LevelCodeAtStart);
        Assert.Equal(500, store.GetInt(StoreKeys.Coin));
        Assert.Equal(1, store.GetInt(StoreKeys.LevelNo));
    }

    [Fact]
    public void Keys_that_exist_keep_their_values()
    {
        var store = new MemoryPreferenceStore();
        // Zero and the empty string count as existing values: what decides is whether the key is
        // present, not what it holds.
        store.SetInt(StoreKeys.Coin, 0);
        store.SetString(StoreKeys.LevelCode, "");
        store.SetFloat(StoreKeys.DeadPosX, 4.5f);
        Load(store);

        Assert.Equal(0, store.GetInt(StoreKeys.Coin));
        Assert.Equal("", store.GetString(StoreKeys.LevelCode));
        Assert.Equal(4.5f, store.GetFloat(StoreKeys.DeadPosX));
        Assert.Equal(1, store.GetInt(StoreKeys.LevelNo));
    }
}
