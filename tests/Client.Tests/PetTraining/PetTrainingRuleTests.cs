/*
 * Checks the training window's rules on three levels. Pure rule functions are fed through tables
 * and return texts, sprite names or amounts. A training request is sent through the message class
 * and read back from a wire tap. Small object trees built by hand show how rows, icons and the
 * window share state. In those trees Row makes a property row under the window, and the window
 * finds a pet's flags through m_uuDBID, so a test must set that field before it sets or asks for a
 * flag.
 */
using T = ZQ.PetTrainingPaths;

namespace Client.Tests.PetTraining;

/// <summary>The training window's rules as tables: row and cost texts, stars, the list's scroll, the fruit offer, the request's locks, the effect delays and the per-pet flags.</summary>
public sealed class PetTrainingRuleTests : AppHost
{
    /// <summary>
    /// The sign of the pending change picks the colour, and a change of 0 drops its number
    /// altogether, leaving only the white cap.
    /// </summary>
    [Theory]
    [InlineData(120, -3, 300, "120 [FF0000]-3 [FFFFFF] / 300")]
    [InlineData(120, 5, 300, "120 [00FF00]+5 [FFFFFF] / 300")]
    [InlineData(120, 0, 300, "120 [FFFFFF] / 300")]
    public void A_rows_value_shows_the_pending_change_in_its_colour_and_the_cap(int num, int ext, int max, string text) =>
        Assert.Equal(text, zqUIPetSecondPropItem.ValueText(num, ext, max));

    /// <summary>
    /// Only have &lt; need is red. Equal amounts are enough, so 2 of 2 and even 0 of 0 are green.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "[ff0000]3 / 5")]
    [InlineData(4, 2, "[00ff00]4 / 2")]
    [InlineData(2, 2, "[00ff00]2 / 2")]
    [InlineData(0, 0, "[00ff00]0 / 0")]
    public void A_cost_is_red_when_short_and_green_otherwise(int have, int need, string text) => Assert.Equal(text, zqUIPetTrainingWnd.CostText(have, need));

    /// <summary>
    /// Six names come back whatever the ability. With ability 5 and step 13, the first five differ
    /// from "x2": three "x4", then two "x1", and the sixth stays "x2". Ability 6 fills all six
    /// places and turns from "x4" to "x1" between steps 21 and 22. Abilities 1 and 7 give "x2"
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(5, 13, "x4 x4 x4 x1 x1 x2")]
    [InlineData(4, 8, "x4 x4 x1 x1 x2 x2")]
    [InlineData(6, 22, "x1 x1 x1 x1 x1 x1")]
    [InlineData(6, 21, "x4 x4 x4 x4 x4 x4")]
    [InlineData(3, 3, "x1 x1 x1 x2 x2 x2")]
    [InlineData(1, 0, "x2 x2 x2 x2 x2 x2")]
    [InlineData(7, 0, "x2 x2 x2 x2 x2 x2")]
    public void The_cards_stars_follow_the_ability_and_the_evolve_step(int ability, int up, string sprites) =>
        Assert.Equal(sprites, string.Join(" ", zqUIPetTrainingWnd.StarSprites(ability, up)));

    /// <summary>
    /// Each distance is a whole number of 167-unit steps. Index 7 of 20 gives 7 × 167 = 1169, but
    /// index 15 of 20 gives 13 × 167 = 2171, so the scroll stops short near the end. Index 6 does
    /// not scroll.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 501f)]
    [InlineData(7, 20, 1169f)]
    [InlineData(15, 20, 2171f)]
    [InlineData(6, 20, 0f)]
    [InlineData(10, 10, 1670f)]
    public void The_bottom_list_scrolls_to_the_current_pet_from_the_eighth(int index, int count, float by) => Assert.Equal(by, zqUIPetTrainingWnd.ScrollFor(index, count));

    /// <summary>
    /// With all three above zero the least wins: 7, 10 and 5 offer 5. A zero in what is left or
    /// owned does not become the offer; the box then shows the most at once, 10.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 5, 5)]
    [InlineData(7, 10, 20, 7)]
    [InlineData(7, 10, 0, 10)]
    [InlineData(0, 10, 5, 10)]
    public void The_fruit_box_offers_the_least_of_what_is_left_the_most_at_once_and_what_is_owned(int left, int max, int owned, int offer) =>
        Assert.Equal(offer, zqUIPetTrainingWnd.FruitOffer(left, max, owned));

    [Fact]
    public void A_training_request_names_the_locked_properties_in_row_order()
    {
        using var net = new global::Tests.Shared.WireTap(gate: true);
        // Rows 1 and 4 are locked and types run from 21, so the request must carry 22 and 25.
        var props = Enumerable.Range(0, 6).Select(r => new zqPetSecondProp { iId = r, type = 21 + r, bLock = r is 1 or 4 }).ToList();
        zqPetMsg.Send_CS_PET_TRAIN_REQ(77, props);
        var sent = net.SentOf<CS_PET_TRAIN_REQ>().Single();
        Assert.Equal((77ul, 2), (sent.m_PetDBID, sent.m_LockCount));
        // Only the first m_LockCount entries are compared.
        Assert.Equal([22ul, 25ul], sent.m_LockProps.Take(2));
    }

    /// <summary>
    /// Makes a row under the given parent, so that a search through the window's children finds it.
    /// </summary>
    static zqUIPetSecondPropItem Row(GameObject parent, int id, bool locked)
    {
        var go = new GameObject(T.RowClone);
        go.Transform.SetParent(parent.Transform, false);
        var row = go.AddComponent<zqUIPetSecondPropItem>();
        row.m_Id = id;
        row.m_IsLocked = locked;
        return row;
    }

    [Fact]
    public void An_accept_flash_shows_only_once_its_delay_has_passed_and_the_hit_waits_past_the_last_unlocked_row()
    {
        var wnd = new GameObject("PetTrainingPnl(Clone)").AddComponent<zqUIPetTrainingWnd>();
        var row = Row(wnd.GameObject, 0, false);
        var flash = new GameObject("flash");
        flash.SetActive(false);
        row.petSecondPropAcceptAnm = flash;
        row.bUpdateAcceptAnm = true;
        row.delayAcceptAnmTime = 0.2f;
        // The two ticks add up to 0.25 s: after the first, 0.125 is still short of the 0.2 delay,
        // and the second passes it.
        row.Tick(0.125f);
        Assert.False(flash.ActiveSelf);
        row.Tick(0.125f);
        Assert.True(flash.ActiveSelf);
        Assert.False(row.bUpdateAcceptAnm);

        // Two locked rows: the four unlocked rows flash at 0.1 … 0.4 s, the hit after 0.5 s.
        wnd.m_NumOfProtect = 2;
        Assert.Equal(0.5f, wnd.HitDelay, 5);
    }

    [Fact]
    public void The_training_flags_stay_with_their_pet_when_the_icons_show_other_pets()
    {
        var wnd = new GameObject("PetTrainingPnl(Clone)").AddComponent<zqUIPetTrainingWnd>();
        // Puts an icon for the given pet into the window's list at index n. The test later changes
        // the icon's pet data but leaves the list alone, as a re-sort would.
        zqUIPetCardIcon Icon(int n, ulong pet)
        {
            var go = new GameObject("PetCardIcon" + n);
            go.Transform.SetParent(wnd.Transform, false);
            var icon = go.AddComponent<zqUIPetCardIcon>();
            icon.m_PetData = new SPetSmallClass { uuPetDBID = pet };
            wnd.m_MyPetIconList[n] = icon;
            return icon;
        }
        var first = Icon(0, 101);
        var second = Icon(1, 202);
        wnd.m_uuDBID = 101;
        wnd.SetMyPetDirectTraining(true);
        Assert.True(wnd.GetMyPetDirectTraining());
        // A re-sort: the first icon now shows the other pet; its flags do not follow the icon.
        first.m_PetData = new SPetSmallClass { uuPetDBID = 202 };
        second.m_PetData = new SPetSmallClass { uuPetDBID = 101 };
        wnd.m_uuDBID = 202;
        Assert.False(wnd.GetMyPetDirectTraining());
        Assert.False(wnd.GetMyPetNeedAccept());
        wnd.m_uuDBID = 101;
        Assert.True(wnd.GetMyPetDirectTraining());

        // A pending change on a row means a result waits, flag or not.
        wnd.m_uuDBID = 202;
        Row(wnd.GameObject, 0, false).m_ExtNum = -3;
        // The window reads pending changes from its own row list, so the new row has to be entered
        // there as well as parented.
        wnd.m_MyPetPropList[0] = wnd.GetComponentsInChildren<zqUIPetSecondPropItem>(true)[0];
        Assert.True(wnd.GetMyPetNeedAccept());
        // A pet no icon shows has no flags.
        wnd.m_uuDBID = 303;
        Assert.False(wnd.GetMyPetDirectTraining());
    }
}
