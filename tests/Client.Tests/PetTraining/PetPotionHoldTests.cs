/*
 * Steps held potion slots and feed buttons with a hand-driven clock and checks how many potions a
 * hold takes, when it takes them and what ends it. A press starts the hold, Tick advances it, and
 * release, hiding or destruction clears isPressDown. The slot's callbacks let a test record each
 * selection or refuse further ones.
 */
namespace Client.Tests.PetTraining;

/// <summary>The potion slots and buttons held on a stepped clock, their experience in 64 bits, and a hold that ends because the window closed.</summary>
public sealed class PetPotionHoldTests : AppHost
{
    static zqUIPetWaterIcon Slot(int owned)
    {
        var slot = new GameObject("item1").AddComponent<zqUIPetWaterIcon>();
        slot.itemCount = owned;
        return slot;
    }

    [Fact]
    public void A_held_slot_selects_its_first_potion_at_half_a_second_then_one_every_eighth_capped_by_what_is_owned()
    {
        var slot = Slot(10);
        var at = new List<float>();
        float t = 0;
        slot.countChangeCallback = () => at.Add(t);
        slot.OnPress(true);
        for (int i = 0; i < 8; i++)
        {
            t += 0.125f;
            slot.Tick(0.125f);
        }
        // Eight steps of 1/8 s reach 1.0 s: the first selection at 0.5 and four more after it.
        // Eighths are exact in binary, so the floats compare equal.
        Assert.Equal([0.5f, 0.625f, 0.75f, 0.875f, 1.0f], at);
        // The release and its tap add one more.
        slot.OnPress(false);
        slot.OnClick();
        Assert.Equal(6, slot.selectCount);

        var few = Slot(3);
        few.OnPress(true);
        for (int i = 0; i < 20; i++) few.Tick(0.125f);
        // Twenty steps are 2.5 s, long enough for far more than the 3 owned.
        Assert.Equal((3, 0), (few.selectCount, few.RemainItemCount));

        // The owner's refusal stops the selection, frame after frame.
        var refused = Slot(10);
        // Asked before each selection, so the count stops at exactly 2.
        refused.canEatExpCallback = () => refused.selectCount < 2;
        refused.OnPress(true);
        for (int i = 0; i < 20; i++) refused.Tick(0.125f);
        Assert.Equal(2, refused.selectCount);
    }

    [Fact]
    public void A_slots_experience_is_multiplied_in_64_bits()
    {
        var slot = Slot(60000);
        slot.m_waterInfo = new zqItemProperty { ID = 3501, PetExp = 50000 };
        slot.selectCount = 50000;
        // 50,000 * 50,000 is above the int limit of 2,147,483,647 and would wrap if multiplied in
        // 32 bits.
        Assert.Equal(2_500_000_000ul, slot.GetExp());
        slot.selectCount = 0;
        Assert.Null(slot.GetExpInfo());
    }

    [Fact]
    public void A_slot_or_a_feed_button_closed_while_held_is_released_and_does_not_go_on_when_shown_again()
    {
        var slot = Slot(10);
        slot.OnPress(true);
        slot.Tick(0.25f);
        slot.GameObject.SetActive(false);
        slot.GameObject.SetActive(true);
        // Another 1.25 s, well past the half second; a hold that had survived the closing would
        // have selected potions by now.
        for (int i = 0; i < 10; i++) slot.Tick(0.125f);
        Assert.Equal(0, slot.selectCount);
        Assert.False(slot.isPressDown);

        var button = new GameObject(PetGrowPaths.Potion(0)).AddComponent<zqUIPetWaterEvent>();
        button.OnPress(true);
        Assert.True(button.isPressDown);
        button.GameObject.SetActive(false);
        Assert.False(button.isPressDown);
        button.GameObject.SetActive(true);
        Assert.False(button.isPressDown);
        Assert.Equal(0, button.iEatNum);

        var destroyed = Slot(10);
        destroyed.OnPress(true);
        // Destroys at once and not at the end of the frame, so the release can be checked on the
        // next line.
        EngineObject.DestroyImmediate(destroyed.GameObject);
        Assert.False(destroyed.isPressDown);
    }

    /// <summary>
    /// The upper bounds 10, 20 and 50 belong to the slower band, and the wait changes one potion
    /// later.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(10, 0.2f)]
    [InlineData(11, 0.1f)]
    [InlineData(20, 0.1f)]
    [InlineData(21, 0.05f)]
    [InlineData(50, 0.05f)]
    [InlineData(51, 0.01f)]
    public void A_held_feed_button_waits_less_the_more_it_has_fed(int eaten, float wait) => Assert.Equal(wait, zqUIPetWaterEvent.Interval(eaten));
}
