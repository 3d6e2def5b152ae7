namespace ZQ;

// Start-up offers (the resource retrieval window and the like) wait their turn behind what the
// player meets first: they open one at a time, in the town or on the world map, once the loading
// screen and the notice board are gone, no window stands open over the town and no tutorial step
// holds the screen (a class under way, a step that can start, its mask up), and the tutorial waits
// while one is open (OfferShown).
public sealed partial class zqUICharacter
{
    sealed record PendingOffer(string Name, Func<bool> StillWanted, Action Open, Func<bool> IsOpen);

    readonly List<PendingOffer> m_offers = new();
    PendingOffer? m_offerOpen;

    /// <summary>Queues an offer once by name; it opens when its turn comes and <paramref name="stillWanted"/> still holds.</summary>
    public void Offer(string name, Func<bool> stillWanted, Action open, Func<bool> isOpen)
    {
        if (m_offers.Any(o => o.Name == name) || m_offerOpen?.Name == name) return;
        m_offers.Add(new PendingOffer(name, stillWanted, open, isOpen));
    }

    /// <summary>An offer's window is open now.</summary>
    public bool OfferShown => m_offerOpen != null && m_offerOpen.IsOpen();

    /// <summary>The offers waiting for their turn (the window dump lists them).</summary>
    public IReadOnlyList<string> OffersWaiting => m_offers.Select(o => o.Name).ToList();

    /// <summary>Nothing the player meets first holds the screen: an offer may open.</summary>
    bool ScreenFreeForOffers()
    {
        if (zqGameLevel.instance?.levelType is not (zqGameLevel.LevelType.MainCity or zqGameLevel.LevelType.WorldMap)) return false;
        if (zqLevelLoading.g_bLoadingUIVisible || IsbbsWndActive()) return false;
        // An offer comes over nothing else: a window the player opened (the chapter's, a box) goes first.
        if (AnyWindowOverTown) return false;
        return !ClientLife.Current.Features.Any<IHoldsScreen>(f => f.HoldsScreen);
    }

    void UpdateOffers()
    {
        if (m_offerOpen != null)
        {
            if (m_offerOpen.IsOpen()) return;
            m_offerOpen = null;
        }
        if (m_offers.Count == 0 || !ScreenFreeForOffers()) return;
        var next = m_offers[0];
        m_offers.RemoveAt(0);
        if (!next.StillWanted()) return;
        m_offerOpen = next;
        next.Open();
    }

}
