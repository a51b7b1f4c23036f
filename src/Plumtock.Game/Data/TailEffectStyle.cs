using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Data;

/// <summary>What the run builds a skin's tail effect from: the particle kind and its two start colours.</summary>
public sealed class TailEffectStyle
{
    public static readonly TailEffectStyle None = new(TailEffectKind.None, Color.White, Color.White);

    public TailEffectStyle(TailEffectKind kind, Color colorA, Color colorB)
    {
        Kind = kind;
        ColorA = colorA;
        ColorB = colorB;
    }

    public TailEffectKind Kind { get; }
    public Color ColorA { get; }
    public Color ColorB { get; }

    public bool HasEffect => Kind != TailEffectKind.None;
}
