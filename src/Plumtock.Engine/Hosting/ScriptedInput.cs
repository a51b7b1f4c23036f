using System.Numerics;
using Plumtock.Engine.Input;

namespace Plumtock.Engine.Hosting;

/// <summary>The headless host's pointer: held or released by the test or a hold script.</summary>
public sealed class ScriptedInput : IInputSource
{
    public bool PrimaryHeld { get; set; }

    public Vector2? PointerPosition { get; set; }

    public bool BackPressed { get; set; }

    public float ScrollLines { get; set; }
}
