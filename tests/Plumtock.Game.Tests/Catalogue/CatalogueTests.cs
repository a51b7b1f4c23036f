/*
 * Checks the bird catalogue that ships with the game, as opposed to made-up input. LoadShipped
 * reads it from the game assembly's resources, and the tests then look at its offers, at the
 * sprites it refers to and at how the resource system hands it out. Adding or removing a skin
 * means updating the count expected here.
 */
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;

namespace Plumtock.Game.Tests.Catalogue;

public sealed class CatalogueTests
{
    private static BirdData LoadShipped(RecordingLog log)
    {
        var resources = new Resources();
        resources.AddAssembly(typeof(BirdData).Assembly);
        return BirdData.Load(resources, log);
    }

    [Fact]
    public void Shipped_catalogue_loads_cleanly_with_every_kind_of_offer()
    {
        var log = new RecordingLog();
        var birds = LoadShipped(log);

        Assert.Empty(log.Lines);
        Assert.Equal(22, birds.Count);
        Assert.All(birds.birdDataInfo, s => Assert.True(s.birdFrame.Count >= SkinNames.FrameCount, $"{s.icon} has too few frames"));
        Assert.All(birds.birdDataInfo, s => Assert.False(string.IsNullOrEmpty(s.birdEgg)));
        // Equality with the rounded value is the test for a whole number of coins.
        Assert.All(birds.birdDataInfo.Where(s => s.currencyType == CurrencyType.Coin), s => Assert.Equal(MathF.Round(s.price), s.price));
        Assert.True(birds.birdDataInfo.Count(s => s.currencyType == CurrencyType.RewardedVideo) >= 2);
        var inapp = Assert.Single(birds.birdDataInfo, s => s.currencyType == CurrencyType.Inapp);
        Assert.NotEmpty(inapp.inappID);

        // Skin 1 is owned from the first start, so it costs nothing; the rest are told apart by name.
        Assert.Equal(0f, birds.birdDataInfo[0].price);
        Assert.Equal(birds.Count, birds.birdDataInfo.Select(s => s.icon).Distinct().Count());
        // Names count from 1 and the list from 0, so index 9 holds skin number 10.
        Assert.Equal(SkinNames.Name(10), birds.birdDataInfo[9].icon);
    }

    [Fact]
    public void Every_sprite_the_catalogue_names_is_registered_and_nothing_is_painted_yet()
    {
        var birds = LoadShipped(new RecordingLog());
        var sprites = new SpriteLibrary();

        GameArt.RegisterAll(sprites, birds);

        // Gathers the names a skin can lead to: frames, icon, egg, bullet and tail effect. A name
        // missing from the library fails here with the sprite named.
        var named = birds.birdDataInfo.SelectMany(s =>
            s.birdFrame.Concat([s.icon, s.birdEgg, s.bulletStyle.Sprite, EffectSprites.ForTailEffect(s.tailEffect.Kind)]));
        Assert.All(named, name => Assert.True(sprites.Contains(name), $"sprite {name} is not registered"));
        Assert.True(sprites.Contains(GameArt.GroundTop) && sprites.Contains(GameArt.Ground));
        // Registering must only record how to paint; painting during registration would set
        // IsPainted and fail this.
        Assert.DoesNotContain(sprites.All, s => s.IsPainted);
    }

    [Fact]
    public void Resource_registration_shares_one_catalogue()
    {
        var resources = new Resources();
        resources.AddAssembly(typeof(BirdData).Assembly);
        BirdData.Register(resources, new RecordingLog());

        var first = resources.Load<BirdData>(BirdData.ResourcePath);

        Assert.NotNull(first);
        // Both loads must return the same object, not two equal copies.
        Assert.Same(first, resources.Load<BirdData>(BirdData.ResourcePath));
        // The ids in birdID are list indexes, 0 to Count - 1, not the skin numbers used in names.
        Assert.Equal(Enumerable.Range(0, first.Count), CharacterData.AllSkins(first).birdID);
    }
}
