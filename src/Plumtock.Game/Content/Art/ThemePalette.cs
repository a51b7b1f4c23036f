using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The colours of one colour theme: the sky and its layers, the menus, the three block kinds and
/// the particles a blasted block throws. Every painter of themed art reads only these.
/// </summary>
public sealed record ThemePalette
{
    public required string Name { get; init; }

    /// <summary>The sky at the top of the screen and at the horizon.</summary>
    public required Color SkyTop { get; init; }

    public required Color SkyBottom { get; init; }

    /// <summary>Background of the home screen's menu panels.</summary>
    public required Color Menu { get; init; }

    /// <summary>The grass lip (or snow, sand, icing) over ground blocks, and its sunlit top.</summary>
    public required Color Grass { get; init; }

    public required Color GrassTop { get; init; }

    /// <summary>The soil body of ground blocks, from its top tone to its deep tone, and its pebbles.</summary>
    public required Color Soil { get; init; }

    public required Color SoilDeep { get; init; }

    public required Color Pebble { get; init; }

    /// <summary>Hard blocks: a cooler and darker plate than the soil, with its rivets.</summary>
    public required Color Stone { get; init; }

    public required Color StoneDeep { get; init; }

    public required Color Rivet { get; init; }

    /// <summary>The far hills of the parallax layer; the paler back range is blended from this and the sky.</summary>
    public required Color Hills { get; init; }

    public required Color Cloud { get; init; }

    /// <summary>The two colours of the particles a grass-topped block throws when blasted.</summary>
    public required (Color First, Color Second) GrassBlast { get; init; }

    /// <summary>The two colours of the particles a plain ground block throws when blasted.</summary>
    public required (Color First, Color Second) GroundBlast { get; init; }

    /// <summary>
    /// The camera's clear colour and the tint of a plain background: the sky's middle tone, so a
    /// seam with the gradient sprite stays faint.
    /// </summary>
    public Color ClearColor => Color.Lerp(SkyTop, SkyBottom, 0.5f);
}
