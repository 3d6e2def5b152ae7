/*
 * Drives a character through sequences of wear and take-off steps and compares two things that can
 * differ: the models it shows and the pieces it records as worn. Most of the shown state is read
 * from the character's queue of part changes, so the case-table test empties the queue after
 * creating the character and replays it after the last step. Items are built from the two
 * dictionaries, and the fashion dictionary also fills the avatar template table, so masks and
 * priorities have one source. The remaining tests cover female models, an effect piece on a
 * character with a body, job limits of a transformed look, node search, and the mapping between
 * gear slots and mask bits.
 */
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.Actors;

/// <summary>
/// Equipment on the avatar as one case table: fashion pieces compete by part mask and priority,
/// hide the gear slots of their equipment mask (the mantle stays under a slot-56 piece), the helmet
/// shows the naked head while helmets are hidden, taking a piece off brings back what it covered
/// down to the naked parts (the weapon bit names the weapon slot), female characters show a
/// piece's female model. The character has no body yet, so every part change is queued in order
/// and the last change of a part is what it shows.
/// </summary>
public sealed class AvatarRuleTests : PlayerActorTestBase
{
    // Gear: id, slot, part, model.
    static readonly Dictionary<string, (int Id, int Slot, string Part, string Model)> Gear = new()
    {
        ["sword"] = (10, 0, "weapon", "sword"), ["axe"] = (11, 0, "weapon", "axe"), ["helmet"] = (12, 1, "head", "helmet"),
        ["armour"] = (13, 2, "body", "armour"), ["mantle"] = (15, 5, "cape", "mantle"),
    };

    // Fashion: id, slot, part, part mask, equipment mask, priority.
    static readonly Dictionary<string, (int Id, int Slot, string Part, int A, int E, int P)> Fashion = new()
    {
        ["robe"] = (101, 52, "fbody", 1, 2, 5), ["gown"] = (102, 53, "fgown", 1, 0, 7), ["wings"] = (103, 54, "fwings", 2, 0, 3),
        ["robe2"] = (104, 55, "frobe2", 1, 0, 5), ["back"] = (105, 56, "fback", 4, 0, 1), ["cloak"] = (106, 57, "fcloak", 8, 16, 2),
        ["blade"] = (107, 51, "fblade", 16, 1024, 2), ["legs"] = (108, 59, "flegs", 32, 8, 2), ["badge"] = (109, 60, "fbadge", 0, 0, 0),
    };

    /// <summary>
    /// The tables must be in place before a test wears or takes off anything, because the naked
    /// parts and the masks are looked up there.
    /// </summary>
    public AvatarRuleTests()
    {
        // The naked pieces have ids above 9000, which lets the gear comparison tell them from worn
        // gear. The legs row belongs to slot 4 and the hair has one row for each NeedSex value.
        Table("startequip", "id,Id,Filename,FilePart,Dummy,NeedSex,Character\n1,9001,hair,face,,0,1\n2,9003,nakedsword,weapon,,0,0\n3,9004,nakedlegs,legs,,0,4\n4,9011,hair,face,,1,1\n");
        Table("hair", "id,Id,Filename,FilePart,Dummy,Character\n");
        // Each fashion piece becomes one row, so changing a mask or priority in the dictionary
        // changes what the rules see. The robe, for example, gives "101,1,2,5".
        Table(zqGameActor_Impl.AvatarTemplateTable, "id,AvataMutex,EquipMutex,Priority\n"
            + string.Concat(Fashion.Values.Select(f => $"{f.Id},{f.A},{f.E},{f.P}\n")));
    }

    /// <summary>
    /// Builds a new object on every call, so a test that takes a piece off again must keep the
    /// object it put on.
    /// </summary>
    zqGameItem Item(string name)
    {
        // Gear gets a female path as well, although the model expected on a female character is
        // the plain one; this is what makes that test able to fail.
        if (Gear.TryGetValue(name, out var g))
            return new zqGameItem { instanceID = (ulong)g.Id, templateID = g.Id, itemClass = zqGameItem.ClassArmor, equipPos = g.Slot, mdlPartName = g.Part, mdlPath = g.Model, femalemdlPath = g.Model + "_f" };
        // A name in neither dictionary throws here, so a misspelt step stops the test. For fashion
        // the name itself is the model path, hence expectations such as "fbody=robe".
        var f = Fashion[name];
        return new zqGameItem { instanceID = (ulong)f.Id, templateID = f.Id, itemClass = zqGameItem.ClassFashion, equipPos = f.Slot, mdlPartName = f.Part, mdlPath = name, femalemdlPath = name + "_f" };
    }

    /// <summary>Each part's last queued model ("" once cleared).</summary>
    static Dictionary<string, string> Shown(zqGameActor_Impl ch)
    {
        // Replays the queue in order with later entries overwriting earlier ones. For example
        // "robe;fbody" followed by ";fbody" leaves an empty model, and the part is dropped from
        // the result.
        var parts = new Dictionary<string, string>();
        foreach (var change in ch.lstChangeAvatar)
        {
            var p = change.Split(';');
            parts[p[1]] = p[0];
        }
        return parts.Where(kv => kv.Value.Length > 0).ToDictionary();
    }

    /// <summary>
    /// The equipment masks decide which gear is covered: the robe's 2 is slot 2 (armour), the legs'
    /// 8 is slot 4, the cloak's 16 is slot 5 (mantle) and the blade's 1024 is the weapon slot 0.
    /// Part masks only matter between fashion pieces: robe and gown share bit 1, so priority 7
    /// beats 5 whichever is worn first, while robe and wings (1 and 2) never compete.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Cases() => new()
    {
        // steps ("+x" wear, "-x" take off, "~x" look off without the replace flag, "!x" look off with it), shown parts, worn fashion, worn gear
        { "two pieces whose part masks do not overlap both show", "+robe +wings", "fbody=robe fwings=wings", "robe wings", "" },
        { "an equal priority shows and the worn piece stays", "+robe +robe2", "fbody=robe frobe2=robe2", "robe robe2", "" },
        { "a lower priority is recorded, not shown, and the gear it would hide stays", "+armour +gown +robe", "body=armour fgown=gown", "gown robe", "armour" },
        { "a higher priority clears the lower piece", "+robe +gown", "fgown=gown", "gown robe", "" },
        { "a shown piece hides the gear of its equipment mask", "+armour +robe", "fbody=robe", "robe", "armour" },
        { "the mantle stays under a coat while a slot-56 piece is worn", "+mantle +back +cloak", "cape=mantle fback=back fcloak=cloak", "back cloak", "mantle" },
        { "without the slot-56 piece the coat clears the mantle", "+mantle +cloak", "fcloak=cloak", "cloak", "mantle" },
        { "taking the coat off shows the mantle again", "+mantle +cloak -cloak", "cape=mantle", "", "mantle" },
        { "a helmet while helmets are hidden shows the naked head and is recorded", "+helmet", "face=hair", "", "helmet" },
        { "taking off legs with no gear in slot 4 puts on the naked legs only", "+legs -legs", "legs=nakedlegs", "", "" },
        { "a weapon-hiding piece taken off shows the worn weapon again", "+sword +blade -blade", "weapon=sword", "", "sword" },
        { "with no weapon worn the naked weapon comes back", "+blade -blade", "weapon=nakedsword", "", "" },
        { "a look off without the replace flag shows the hidden gear again and keeps the piece recorded", "+armour +robe ~robe", "body=armour fbody=robe", "robe", "armour" },
        { "a piece whose masks are both 0 only clears its part, even with the flag", "+badge !badge", "", "badge", "" },
        { "gear taken off leaves its slot's naked part", "+sword -sword", "weapon=nakedsword", "", "" },
        { "a weapon that already replaced the old one keeps showing when the old one comes off", "+sword +axe -sword", "weapon=axe", "", "axe" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_avatar_rules(string why, string steps, string shown, string fashion, string gear)
    {
        var ch = Character<zqGameActor_Impl>("hero");
        Db.mainChar = ch;
        // Helmets are hidden for the whole table, which is why wearing one expects "face=hair" and
        // no head part.
        ch.mbWithHat = false;
        // Drops whatever was queued while the character was created; otherwise those parts would
        // be counted as results of the steps.
        ch.lstChangeAvatar.Clear();
        var items = new Dictionary<string, zqGameItem>();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = step[1..];
            // A name stands for the same item through all steps, so "-robe" takes off the very
            // piece "+robe" put on, and the worn tables can be mapped back to names afterwards.
            var item = items.TryGetValue(name, out var known) ? known : items[name] = Item(name);
            switch (step[0])
            {
                // Wearing has to succeed even when the piece ends up not shown, as with the
                // lower-priority robe over the gown. The other steps are judged only by the final
                // state.
                case '+': Assert.True(item.takeOn(ch), why); break;
                case '-': item.takeOff(ch); break;
                case '~': item.TryTakeOff(ch, false); break;
                case '!': item.TryTakeOff(ch, true); break;
            }
        }
        // Turns "fbody=robe fwings=wings" into part and model pairs; an empty text gives an empty
        // table, meaning that no part shows a model.
        var want = shown.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split('=')).ToDictionary(p => p[0], p => p[1]);
        Assert.True(want.OrderBy(k => k.Key).SequenceEqual(Shown(ch).OrderBy(k => k.Key)), why + ": shows " + string.Join(" ", Shown(ch).Select(k => k.Key + "=" + k.Value)));
        // Translates a worn table back to step names. A table that was not created counts as
        // empty, naked pieces are left out of gear by their ids, and a piece that no step made
        // throws in First. The names are sorted because a Hashtable has no useful order.
        string Names(System.Collections.Hashtable? t, bool fashionTable) => string.Join(" ", (t?.Values.Cast<zqGameItem>() ?? [])
            .Where(i => fashionTable || i.templateID < 9000).Select(i => items.First(kv => kv.Value == i).Key).Order());
        Assert.Equal(string.Join(" ", fashion.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order()), Names(ch.fashionInfo, true));
        Assert.Equal(string.Join(" ", gear.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order()), Names(ch.itemInfo, false));
    }

    [Fact]
    public void A_female_character_shows_a_pieces_female_model_and_gear_its_own()
    {
        // Both pieces carry a "_f" model, so the plain "sword" in the result shows that gender
        // picks the model for fashion only.
        var ch = Character<zqGameActor_Impl>("heroine", gender: 1);
        Db.mainChar = ch;
        ch.lstChangeAvatar.Clear();
        Item("robe").takeOn(ch);
        Item("sword").takeOn(ch);
        Assert.Equal(("robe_f", "sword"), (Shown(ch)["fbody"], Shown(ch)["weapon"]));
    }

    [Fact]
    public void An_effect_piece_puts_one_copy_of_its_effect_on_its_node_upright_and_scaled_and_taking_it_off_takes_it_away()
    {
        // Both models must be registered before the pieces are worn, since the effects are built
        // from these paths.
        Files.Add("Model/aura.model", Part("aura"));
        Files.Add("Model/aura2.model", Part("aura2"));
        var ch = Character<zqGameActor_Impl>("hero");
        Db.mainChar = ch;
        // The effect hangs on a node under the character, so this test needs a body, unlike the
        // queue-based ones.
        GiveBody(ch);
        zqGameItem Effect(ulong uid, string model) => new() { instanceID = uid, templateID = (int)uid, itemClass = zqGameItem.ClassFashion, equipPos = zqGameItem.EffectSlot, mdlPartName = "dummy_back_at", mdlPath = model };

        var aura = Effect(201, "Model/aura.model");
        aura.takeOn(ch);
        // The effect object appears only after some frames, so every change of it is awaited
        // rather than checked at once.
        FramesUntil(() => ch.FashionEffectInternal != null);
        var first = ch.FashionEffectInternal!;
        // The character's node of the part's name.
        Assert.Equal("dummy_back_at", first.Transform.Parent!.GameObject.Name);
        Assert.Same(zqGameItem.FindInChildren(ch.Transform, "dummy_back_at"), first.Transform.Parent);
        Assert.Equal((Vector3.Zero, Vector3.One), (first.Transform.LocalPosition, first.Transform.LocalScale));
        Assert.NotNull(first.GetComponent<zqLevelNoRotate>());
        // The scaler holds the effect's world scale, while the local scale stays one.
        Assert.Equal(first.Transform.LossyScale.X, first.GetComponent<zqEffectScaler>()!.scaler);
        Assert.Contains(aura, ch.fashionInfo!.Values.Cast<zqGameItem>());

        // Another effect piece takes the slot: one copy, the new one.
        var aura2 = Effect(202, "Model/aura2.model");
        aura2.takeOn(ch);
        // Waiting for any effect would stop at the old one at once; the condition therefore asks
        // for a different object. The extra frame lets the old copy's removal finish before its
        // state is checked.
        FramesUntil(() => ch.FashionEffectInternal is { } fx && fx != first);
        Frame();
        Assert.False(first.IsAlive);
        Assert.Equal([aura2], ch.fashionInfo!.Values.Cast<zqGameItem>());

        // Fashion hidden and shown again: the effect goes and comes back.
        aura2.TryTakeOff(ch, false);
        // Only the look goes away here; the same piece can be put back with TryTakeOn without
        // being worn anew.
        FramesUntil(() => ch.FashionEffectInternal == null);
        aura2.TryTakeOn(ch);
        FramesUntil(() => ch.FashionEffectInternal != null);

        // Unlike the look-only call above, this also removes the record, so the fashion table ends
        // empty.
        aura2.takeOff(ch);
        FramesUntil(() => ch.FashionEffectInternal == null);
        Assert.Empty(ch.fashionInfo!);
    }

    [Fact]
    public void A_transformed_piece_is_worn_by_the_jobs_its_look_allows()
    {
        // Both looks suit the same slot, but 301 also carries a NeedJob mask of 16, which the job
        // 1 character does not meet.
        Conf.Items(new zqItemProperty { ID = 101, Class = 4, Character = 52 }, new zqItemProperty { ID = 301, Class = 4, Character = 52, NeedJob = 1 << 4 });
        var ch = Character<zqGameActor_Impl>("hero", job: 1);
        var robe = Item("robe");
        // With a transformed look set, the job rule of 301 applies although the robe itself (101)
        // has none.
        robe.templateIDTransform = 301;
        Assert.False(robe.takeOn(ch));
        // A refused piece must leave no record; the table itself may not exist yet.
        Assert.Null(ch.fashionInfo?[robe.instanceID]);
        // A value of 0 means no transformed look, so the item's own template decides again and the
        // same object can be worn.
        robe.templateIDTransform = 0;
        Assert.True(robe.takeOn(ch));
    }

    [Fact]
    public void The_search_by_name_goes_depth_first_and_never_tests_the_start_node()
    {
        // a → (b → x), x: the x under b comes first.
        var root = new GameObject("a").Transform;
        Transform Under(Transform parent, string name)
        {
            var t = new GameObject(name).Transform;
            t.SetParent(parent, false);
            return t;
        }
        // The nested x is created first, which makes b the first child. A breadth-first search
        // would return the x directly under the root instead, so the two orders are told apart.
        var deep = Under(Under(root, "b"), "x");
        Under(root, "x");
        Assert.Same(deep, zqGameItem.FindInChildren(root, "x"));
        Assert.Null(zqGameItem.FindInChildren(root, "a"));
        Assert.Null(zqGameItem.FindInChildren(root, "none"));
    }

    /// <summary>
    /// Slot 0 has its own bit, 1 &lt;&lt; 10, and other slots use 1 &lt;&lt; (slot - 1). Large
    /// slots wrap because a C# int shift uses the low five bits of its count: slot 71 shifts by 70,
    /// which acts as 6 and gives 64 like slot 7, and slot 33 shifts by 32, which acts as 0 and
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1024)]
    [InlineData(1, 1)]
    [InlineData(4, 8)]
    [InlineData(9, 256)]
    [InlineData(71, 64)]
    [InlineData(7, 64)]
    [InlineData(33, 1)]
    public void A_gear_slots_bit_in_an_equipment_mask(int slot, int bit) => Assert.Equal(bit, zqGameItem.SlotBit(slot));

    /// <summary>
    /// The inverse mapping: bit 10 is slot 0 and any other bit tested is its index plus one, so bit
    /// 3 gives slot 4. The round trip through SlotBit keeps both directions in step.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void A_mask_bit_names_its_slot_the_weapon_bit_the_weapon(int bit, int slot)
    {
        Assert.Equal(slot, zqGameItem.BitSlot(bit));
        Assert.Equal(1 << bit, zqGameItem.SlotBit(slot));
    }
}
