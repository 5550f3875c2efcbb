/*
 * Checks that the tips offered about animals cover every configured kind without repeating one
 * directly. Two hundred offers are drawn, enough that missing one of five kinds by chance is
 * practically impossible.
 */
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Tests.Services;

public sealed class AnimalTipOffersTests : IDisposable
{
    private readonly ServicesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Offers_tell_about_every_kind_and_never_the_same_kind_twice_in_a_row(int kindCount)
    {
        var kinds = Enumerable.Range(0, kindCount).Select(i => new AnimalDefine { ID = i, NameKey = 100 + 10 * i, IconName = "kind" + i }).ToList();
        var offers = new AnimalTipOffers { Kinds = () => kinds };
        var pictures = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            Assert.True(offers.TryGetOffer("unit", out var offer, out _));
            pictures.Add(offer.Picture!);
            // Ties the text to the picture: "kind30" without "kind" and its last digit is 3, so
            // the key must end in 100 + 10 * 3 = 130.
            Assert.Equal(TranslationTerms.AnimalInfo + (100 + 10 * int.Parse(offer.Picture![4..^1])), offer.Body);
        }

        Assert.All(pictures.Zip(pictures.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(kinds.Select(k => k.IconName + "0").Order(), pictures.Distinct().Order());
    }
}
