/*
 * Pins the mapping between skin numbers, stored names such as "Bird3" and zero-based catalogue
 * indexes, and the fallback for currency values without a name. A selection read from storage may
 * hold anything, so bad text has to land on the first skin.
 */
using Plumtock.Game.Data;

namespace Plumtock.Game.Tests.Catalogue;

public sealed class SkinNamesTests
{
    /// <summary>
    /// With 22 skins, "Bird22" gives index 21 while "Bird23" falls back to 0. "Bird99999999999"
    /// does not fit an int and must fall back too, not throw.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("Bird", 0)]
    [InlineData("Birdx", 0)]
    [InlineData("Bird-3", 0)]
    [InlineData("Bird+3", 0)]
    [InlineData("Bird 3", 0)]
    [InlineData("Bird3 ", 0)]
    [InlineData("Bird0", 0)]
    [InlineData("bird3", 0)]
    [InlineData("Bird23", 0)]
    [InlineData("Bird99999999999", 0)]
    [InlineData("Bird1", 0)]
    [InlineData("Bird3", 2)]
    [InlineData("Bird10", 9)]
    [InlineData("Bird22", 21)]
    public void Stored_selection_reads_as_a_catalogue_index(string? stored, int index)
    {
        Assert.Equal(index, SkinNames.SelectedIndex(stored, 22));
        Assert.Equal(SkinNames.Name(index + 1), SkinNames.SelectedName(stored, 22));
    }

    [Fact]
    public void Names_follow_the_skin_number()
    {
        Assert.Equal("Bird12", SkinNames.Name(12));
        Assert.True(SkinNames.TryParseSelected(SkinNames.Name(12), out var n));
        Assert.Equal(12, n);
        Assert.Equal("Bird12_3", SkinNames.Frame(12, SkinNames.DeadFrame));
    }

    /// <summary>
    /// The casts make enum values that have no name, 3 and -1.
    /// </summary>
    [Theory]
    [InlineData(0, CurrencyType.Coin)]
    [InlineData(1, CurrencyType.Inapp)]
    [InlineData(2, CurrencyType.RewardedVideo)]
    [InlineData(3, CurrencyType.RewardedVideo)]
    [InlineData(-1, CurrencyType.RewardedVideo)]
    public void Unnamed_currency_values_are_offered_as_videos(int value, CurrencyType offer) =>
        Assert.Equal(offer, ((CurrencyType)value).ShopOffer());
}
