using System.Globalization;
using Plumtock.Engine;
using Plumtock.Engine.UI;

namespace Plumtock.Game;

/// <summary>
/// A scripted demo: presses controls by scene object name at set times after the first scene has
/// loaded, written "T:NAME,T:NAME" in seconds (for example "1.0:SkinMenuButton,2.5:Bird2/Buy");
/// "Parent/Child" reaches a control below a named object. A name that finds no control is one log
/// line and the script goes on. The script keeps running across scene loads.
/// </summary>
public sealed class PressScript
{
    private readonly List<(double At, string Path)> _presses;

    private PressScript(List<(double, string)> presses) => _presses = presses;

    public IReadOnlyList<(double At, string Path)> Presses => _presses;

    /// <summary>Parses the script; null with a reason when it is malformed.</summary>
    public static PressScript? TryParse(string text, out string? error)
    {
        var presses = new List<(double, string)>();
        error = null;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = part.IndexOf(':');
            var path = colon < 0 ? "" : part[(colon + 1)..].Trim();
            if (colon <= 0
                || !double.TryParse(part[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out var at)
                || at < 0 || !double.IsFinite(at)
                || path.Length == 0 || path.Split('/').Any(s => s.Length == 0))
            {
                error = $"'{part}' is not SECONDS:NAME";
                return null;
            }
            presses.Add((at, path));
        }
        if (presses.Count == 0)
        {
            error = "no presses given";
            return null;
        }
        presses.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return new PressScript(presses);
    }

    /// <summary>Runs the script on <paramref name="runtime"/>, counting from now.</summary>
    public void Attach(GameRuntime runtime)
    {
        var obj = runtime.Create("PressScript");
        obj.SurvivesSceneLoads = true;
        var runner = obj.AddComponent<Runner>();
        runner.script = this;
        runner.startSeconds = runtime.Time.NowPrecise;
    }

    /// <summary>
    /// Presses the control at <paramref name="path"/>: the first active object of the first name, then
    /// each further name below it. False, with one log line, when there is no pressable control there.
    /// </summary>
    public static bool Press(GameRuntime runtime, string path)
    {
        var names = path.Split('/');
        var pressed = names.Length == 1 ? UiSystem.PressByName(runtime, path) : PressPath(runtime, names);
        if (!pressed)
            runtime.Log.Write($"press-script: no control to press at '{path}'");
        return pressed;
    }

    private static bool PressPath(GameRuntime runtime, string[] names)
    {
        var obj = runtime.Find(names[0]);
        for (var i = 1; i < names.Length && obj is not null; i++)
            obj = obj.FindChild(names[i]);
        if (obj is not { ActiveInHierarchy: true } || obj.GetComponent<IPressable>() is not { Interactable: true } control
            || control is Component { IsActiveAndEnabled: false })
            return false;
        control.Press();
        return true;
    }

    private sealed class Runner : Component
    {
        public PressScript? script;
        public double startSeconds;
        private int _next;

        protected override void OnFrame()
        {
            if (script is null)
                return;
            var elapsed = Game.Time.NowPrecise - startSeconds;
            while (_next < script._presses.Count && script._presses[_next].At <= elapsed)
                Press(Game, script._presses[_next++].Path);
        }
    }
}
