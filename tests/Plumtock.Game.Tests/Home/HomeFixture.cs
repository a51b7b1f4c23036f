using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;
using Plumtock.Game.Home;
using Plumtock.Game.Platform;
using Plumtock.Game.Services;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Home;

/// <summary>The real game scene, headless, with its home layer: presses by name, reloads followed, states recorded.</summary>
internal sealed class HomeFixture
{
    private HomeFixture(HeadlessGame game, StateRecorder states)
    {
        Game = game;
        States = states.States;
    }

    public HeadlessGame Game { get; }

    public List<GameState> States { get; }

    public GameRuntime Runtime => Game.Runtime;

    public IPreferenceStore Store => Game.Store;

    /// <summary>This load's home screen; a reload makes a new one.</summary>
    public UIHandlerHome Home => Runtime.Find(UIHandlerHome.ObjectName)!.GetComponent<UIHandlerHome>()!;

    public int Coins => Store.GetInt(StoreKeys.Coin);

    /// <summary>Loads the game scene on a store prepared by <paramref name="prepare"/> and runs its first frame.</summary>
    public static HomeFixture Start(Action<IPreferenceStore>? prepare = null)
    {
        var store = new MemoryPreferenceStore();
        prepare?.Invoke(store);
        var game = new HeadlessGame(store);
        var states = new StateRecorder();
        game.Runtime.SetService<IGameStateListener>(states);
        game.Start();
        game.Step();
        return new HomeFixture(game, states);
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Presses the control at a name or a "Parent/Child" path; false when there is none to press.</summary>
    public bool Press(string path) => PressScript.Press(Runtime, path);

    /// <summary>Presses, then runs the frame that carries out a reload the press asked for.</summary>
    public void PressAndSettle(string path)
    {
        Assert.True(Press(path), $"nothing to press at {path}");
        Step();
    }

    /// <summary>Opens the skin menu (which builds the shop) and lets the items start.</summary>
    public void OpenSkins() => PressAndSettle("SkinMenuButton");

    public SceneObject Item(int n) => Runtime.Find(SkinNames.Name(n))!;

    /// <summary>The first object with this name, shown or hidden.</summary>
    public SceneObject Any(string name) => Runtime.Objects.First(o => o.Name == name && !o.IsRemoved);

    public static string Text(SceneObject obj) => obj.GetComponent<ITextLabel>()!.Text;
}
