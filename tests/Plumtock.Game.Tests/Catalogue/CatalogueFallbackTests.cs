/*
 * Feeds BirdData.Parse good and damaged catalogue text and pins down what comes back and what is
 * logged. ValidSkin builds one sound entry, With swaps a single field of it, and Catalogue wraps
 * entries into the JSON the parser reads. The tests then expect a usable bird list whatever the
 * input, with damage reported through the RecordingLog instead of an exception.
 */
using System.Text.Json.Nodes;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;

namespace Plumtock.Game.Tests.Catalogue;

public sealed class CatalogueFallbackTests
{
    /// <summary>
    /// Returns a new object on each call, because a JSON node can have only one parent and may not
    /// be added to two arrays. It gives no birdFrame, birdEgg or icon, so those names have to come
    /// from the parser.
    /// </summary>
    private static JsonObject ValidSkin() => new()
    {
        ["id"] = 7,
        ["birdName"] = "Test",
        ["psColorMin"] = "#112233",
        ["psColorMax"] = "#445566",
        ["trailCurve"] = new JsonArray(new JsonArray(0, 0.3), new JsonArray(1, 0)),
        ["trailColor"] = new JsonArray(new JsonArray(0, "#FF000080"), new JsonArray(1, "#0000FF00")),
        ["laserCurve"] = new JsonArray(new JsonArray(0, 0.1)),
        ["laserColor"] = new JsonArray(new JsonArray(0, "#FFFFFFFF")),
        ["dotColor"] = "#00FF00",
        ["dieparticlecolor"] = "#FF00FF",
        ["currencyType"] = "Coin",
        ["price"] = 250,
        ["palette"] = new JsonObject
        {
            ["body"] = "#FFC93C", ["wing"] = "#FF9F1C", ["belly"] = "#FFF1C4", ["beak"] = "#FF7B39",
            ["egg"] = "#FFF7E6", ["eggSpot"] = "#FFD36B", ["accessory"] = "crown",
        },
    };

    private static string Catalogue(params JsonNode?[] skins) =>
        new JsonObject { ["birdDataInfo"] = new JsonArray(skins) }.ToJsonString();

    /// <summary>
    /// A null value stays in the entry as an explicit JSON null; the key is not removed. The
    /// "colour missing" case is therefore "dotColor": null.
    /// </summary>
    private static JsonObject With(string field, JsonNode? value)
    {
        var skin = ValidSkin();
        skin[field] = value;
        return skin;
    }

    [Fact]
    public void A_valid_entry_reads_every_field()
    {
        var log = new RecordingLog();
        var skin = Assert.Single(BirdData.Parse(Catalogue(ValidSkin()), log).birdDataInfo);

        Assert.Empty(log.Lines);
        Assert.Equal(7, skin.id);
        // The id is 7 but the names say Bird1: default names follow the entry's place in the list,
        // counted from 1, not its id.
        Assert.Equal(["Bird1_0", "Bird1_1", "Bird1_2", "Bird1_3"], skin.birdFrame);
        Assert.Equal("Bird1_egg", skin.birdEgg);
        Assert.Equal(Color.TryParseHex("#445566"), skin.psColorMax);
        // Halfway between the keys (0, 0.3) and (1, 0) the curve gives 0.15. On the next line the
        // alpha byte 80 hex is 128/255, about 0.502, which matches 0.5 to two decimals.
        Assert.Equal(0.15f, skin.trailCurve.Evaluate(0.5f), 3);
        Assert.Equal(0.5f, skin.trailColor.Evaluate(0).A, 2);
        Assert.Equal(250f, skin.price);
        Assert.Equal(SkinAccessory.Crown, skin.palette.Accessory);
        Assert.Null(skin.tailPS);
        Assert.False(skin.tailEffect.HasEffect);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the catalogue text and the number of skins
    /// expected back. Text with no usable list still yields 1 skin, and a bad entry between two
    /// good ones keeps its slot, giving 3.
    /// </summary>
    public static TheoryData<string, string, int> BrokenCatalogues() => new()
    {
        { "not json", "not JSON {", 1 },
        { "no list", "{\"skins\": []}", 1 },
        { "empty list", "{\"birdDataInfo\": []}", 1 },
        { "entry not an object", Catalogue(ValidSkin(), 5, ValidSkin()), 3 },
        { "bad colour", Catalogue(With("psColorMin", "#zz")), 1 },
        { "colour missing", Catalogue(With("dotColor", null)), 1 },
        { "coin price not whole", Catalogue(With("price", 10.5)), 1 },
        { "negative price", Catalogue(With("price", -3)), 1 },
        { "too few frames", Catalogue(With("birdFrame", new JsonArray("a", "b"))), 1 },
        { "bad curve", Catalogue(With("trailCurve", new JsonArray(new JsonArray(2, 0.5)))), 1 },
        { "unknown currency", Catalogue(With("currencyType", "Gems")), 1 },
        { "unknown tail effect", Catalogue(With("tailEffect", new JsonObject { ["kind"] = "rainbow" })), 1 },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void Damage_costs_one_log_line_and_keeps_every_skin_in_place(string name, string json, int skins)
    {
        var log = new RecordingLog();

        var birds = BirdData.Parse(json, log);

        Assert.True(log.Lines.Count == 1, $"{name}: {string.Join(" | ", log.Lines)}");
        Assert.Equal(skins, birds.Count);
        // Whatever the damage was, a skin must have enough frames to animate and a coin price must
        // be whole and not negative.
        for (var i = 0; i < birds.Count; i++)
        {
            var skin = birds.birdDataInfo[i];
            Assert.True(skin.birdFrame.Count >= SkinNames.FrameCount, name);
            if (skin.currencyType == CurrencyType.Coin)
                Assert.True(skin.price >= 0 && skin.price == MathF.Round(skin.price), $"{name}: price {skin.price}");
        }
    }

    [Fact]
    public void Damaged_values_take_sensible_stand_ins()
    {
        var log = new RecordingLog();
        // Four entries, one fault each: a fractional price, an entry that is no object, an
        // unreadable colour and an unnamed currency number. The first three log a line each; the
        // last logs none.
        var birds = BirdData.Parse(Catalogue(With("price", 10.5), 5, With("psColorMin", "#zz"), With("currencyType", 7)), log);

        // 10.5 must go up to 11; plain MathF.Round would give 10, since it rounds halves to the
        // even number.
        Assert.Equal(11f, birds.birdDataInfo[0].price);
        Assert.Equal("Bird2", birds.birdDataInfo[1].icon); // a broken entry keeps its skin number
        Assert.Equal(birds.birdDataInfo[2].palette.Egg, birds.birdDataInfo[2].psColorMin);
        Assert.Equal(CurrencyType.RewardedVideo, birds.birdDataInfo[3].currencyType.ShopOffer());
        // One line a damaged entry; a number no name covers is no damage, it is offered as a video.
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void A_missing_file_gives_the_default_bird()
    {
        var log = new RecordingLog();

        // No assembly is added to these resources, so the catalogue text cannot be found.
        var birds = BirdData.Load(new Resources(), log);

        Assert.Single(log.Lines);
        Assert.Equal("Bird1", Assert.Single(birds.birdDataInfo).icon);
    }
}
