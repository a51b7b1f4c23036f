using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Data;

/// <summary>What the run builds a skin's tail effect from: the particle kind and its two start colours.</summary>
public sealed class TailEffectStyle
{
    public static readonly TailEffectStyle None = new(TailEffectKind.None, Color.White, Color.White);

    public TailEffectStyle(TailEffectKind kind, Color colorA, Color colorB)
    {
        this.kind = kind;
        this.colorA = colorA;
        this.colorB = colorB;
    }

    public readonly TailEffectKind kind;
    public readonly Color colorA;
    public readonly Color colorB;

    public bool HasEffect => kind != TailEffectKind.None;
}
