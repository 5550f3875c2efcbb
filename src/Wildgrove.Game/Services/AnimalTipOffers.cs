using Wildgrove.Engine.Ads;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Services;

/// <summary>
/// The offers of our own making: a card about one animal kind, its description and its picture, drawn at random
/// from the kinds of the configuration, never the same kind twice in a row.
/// </summary>
public sealed class AnimalTipOffers : IAdOfferSource
{
    public const float DefaultWatchSeconds = 5f;

    private int _lastKind = -1;

    // A stream of its own, seeded from the run's: the offers must not shift the draws of the world's rules.
    private RandomSource? _random;

    /// <summary>Real seconds the card is watched before its reward is earned.</summary>
    public float WatchSeconds { get; set; } = DefaultWatchSeconds;

    /// <summary>The kinds to tell about; by default those of the loaded configuration.</summary>
    public Func<IReadOnlyList<AnimalDefine>> Kinds { get; set; } =
        () => (IReadOnlyList<AnimalDefine>?)DataConfigProvider.ConfigData?.Animal ?? Array.Empty<AnimalDefine>();

    public bool TryGetOffer(string adUnitId, out AdOffer offer, out string problem)
    {
        var kinds = Kinds().Where(k => k.IconName.Length > 0).ToList();
        if (kinds.Count == 0)
        {
            offer = null!;
            problem = "No animal kinds to tell about: the configuration is not loaded";
            return false;
        }

        var random = _random ??= new RandomSource(GameHost.Current.Random.Seed ^ 0x0FFE25UL);
        var last = kinds.FindIndex(k => k.ID == _lastKind);
        int pick;
        if (last < 0 || kinds.Count == 1)
        {
            pick = random.Range(0, kinds.Count);
        }
        else
        {
            // One of the others, each as likely: draw among one fewer and step over the last one.
            pick = random.Range(0, kinds.Count - 1);
            if (pick >= last)
            {
                pick++;
            }
        }

        var kind = kinds[pick];
        _lastKind = kind.ID;
        offer = new AdOffer(TranslationTerms.AdTitle, TranslationTerms.AnimalInfo + kind.NameKey, kind.IconName + "0", WatchSeconds);
        problem = string.Empty;
        return true;
    }
}
