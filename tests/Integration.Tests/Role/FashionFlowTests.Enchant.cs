using P = ZQ.FashionAssetPaths;

namespace Integration.Tests.Role;

// The enchant panel by mouse against the gate: the starting hat enchanted with a bought one, the
// line labels, the slots that take a piece and those that refuse it, the answer's effects; and an
// answer whose hit effect cannot load still showing the new line and lowering the cover.
public sealed partial class FashionFlowTests
{
    List<ulong> EnchantListed() => [.. Fashion.EnchantPicker!.cells.Where(c => c.GameObject.ActiveSelf && c.itemId is not (0 or ulong.MaxValue)).Select(c => c.itemId)];

    string LineLabel(int i) => Find(Fashion.GameObject, P.EnchantLineLabel(i)).GetComponent<UILabel>()!.Text;

    /// <summary>Two star hats in the bag, the enchant panel open on the hats.</summary>
    List<ulong> OpenEnchantOnHats()
    {
        _h.EnterTown();
        OpenFashion();
        BuyStarHat();
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesEnchant));
        _h.Road.Until(() => Fashion.EnchantShown, "the enchant panel");
        ClickPart(0);
        _h.Road.Until(() => EnchantListed().Count == 2, "the two hats in the enchant list");
        _h.Idle(5);
        Assert.Equal(-1, Fashion.lastEnchantPos);
        Assert.Equal(FashionWnd_2.PickTargetText, Find(Fashion.GameObject, P.EnchantHint).GetComponent<UILabel>()!.Text);
        return EnchantListed();
    }

    GameObject EnchantCell(ulong uid) => Fashion.EnchantPicker!.cells.First(c => c.itemId == uid).GameObject;

    /// <summary>The first hat into the target, the second into the first material slot.</summary>
    void PlaceHats(List<ulong> hats)
    {
        _h.Pointer.Click(EnchantCell(hats[0]));
        Assert.True(Fashion.m_isEnchantsActive);
        _h.Pointer.Click(Find(Fashion.GameObject, P.EnchantSlot(FashionWnd_2.EnchantTarget)));
        Assert.Equal(hats[0], Fashion.enchantSlotIds[FashionWnd_2.EnchantTarget]);
        // No line yet: line 0 is chosen, one material slot opens, the labels read the template's ranges in grey.
        Assert.Equal(0, Fashion.lastEnchantPos);
        Assert.Equal(FashionWnd_2.LineHintTexts[0], Find(Fashion.GameObject, P.EnchantHint).GetComponent<UILabel>()!.Text);
        var (_, min, max) = ItemCatalogue.SealsOf(51, 4)[0];
        Assert.Equal($"生命({min}-{max})", LineLabel(0));
        Assert.Equal("狂暴" + FashionWnd_2.NotShowAll, LineLabel(2));
        Assert.Equal(FashionWnd_2.Grey, Find(Fashion.GameObject, P.EnchantLineLabel(0)).GetComponent<UILabel>()!.Color);

        // The second hat refused by the locked second slot, taken by the first.
        _h.Pointer.Click(EnchantCell(hats[1]));
        _h.Pointer.Click(Find(Fashion.GameObject, P.EnchantSlot(1)));
        Assert.Equal(0ul, Fashion.enchantSlotIds[1]);
        Assert.True(Fashion.m_isEnchantsActive);
        _h.Pointer.Click(Find(Fashion.GameObject, P.EnchantSlot(0)));
        Assert.Equal(hats[1], Fashion.enchantSlotIds[0]);
        Assert.False(Fashion.m_isEnchantsActive);
    }

    [Fact]
    public void A_hat_enchanted_with_another_shows_its_rolled_line_after_the_effects_and_the_gate_keeps_it()
    {
        var hats = OpenEnchantOnHats();
        _h.Road.Server.Gate.SealRoll = (min, max) => max;
        PlaceHats(hats);

        _h.Pointer.Click(Find(Fashion.GameObject, P.EnchantConfirm));
        Assert.True(Fashion.EnchantCovered);
        Assert.Equal(1, Fashion.enchantRequests);
        _h.Road.Until(() => Fashion.flyEffectsShown == 1, "the fly effect over the material");
        _h.Road.Until(() => Fashion.enchantAnswers == 1, "the answer applied");
        _h.Road.Until(() => Fashion.lineEffectY == Find(Fashion.GameObject, P.EnchantLine(0)).Transform.LocalPosition.Y, "the line effect over line 0");
        _h.Road.Until(() => !Fashion.EnchantCovered, "the cover lowered");
        Assert.Equal(0, Find(Fashion.GameObject, P.EnchantEffects).Transform.ChildCount);

        // The target shows line 0 rolled in white, line 1 is next, the material is gone from the store and the gate.
        var target = Store.getItem(hats[0])!;
        Assert.Equal(1, FashionWnd_2.RolledLines(target));
        // The target's icon lights one enchant star for its one rolled line.
        var stars = Find(Fashion.GameObject, P.EnchantSlot(FashionWnd_2.EnchantTarget) + "/" + P.EnchantStars);
        Assert.True(stars.ActiveSelf);
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => stars.Transform.GetChild(i).GameObject.ActiveSelf));
        var (_, min, max) = ItemCatalogue.SealsOf(51, 4)[0];
        Assert.Equal($"生命:[2DFF12]{max}({min}-{max})", LineLabel(0));
        Assert.Equal(FashionWnd_2.White, Find(Fashion.GameObject, P.EnchantLineLabel(0)).GetComponent<UILabel>()!.Color);
        Assert.Equal(1, Fashion.lastEnchantPos);
        Assert.Null(Store.getItem(hats[1]));
        Assert.Equal([hats[0]], EnchantListed());
        var row = _h.Store.GetGear(_h.RoleId).Single(g => g.Uid == hats[0]);
        Assert.Equal(max, row.Seals[1]);
    }

    [Fact]
    public void A_material_with_a_rolled_line_asks_first_and_its_confirm_sends_without_the_cover()
    {
        var hats = OpenEnchantOnHats();
        PlaceHats(hats);
        // The material has an unlocked line of its own (as the store would hold it after an earlier enchant).
        Store.getItem(hats[1])!.iEnchantsCount = 1;
        _h.Pointer.Click(Find(Fashion.GameObject, P.EnchantConfirm));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question about the material");
        Assert.Equal(FashionWnd_2.UsedMaterialAsk, _h.BoxText());
        Assert.Equal(0, Fashion.enchantRequests);
        var ok = _h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject;
        _h.Road.Until(() => Engine.UI.UIDriver.IsClickable(ok), "the box's confirm in reach");
        _h.Pointer.Click(ok);
        _h.Road.Until(() => Fashion.enchantRequests == 1, "the request sent");
        Assert.False(Fashion.EnchantCovered);
        _h.Road.Until(() => Fashion.enchantAnswers == 1, "the answer applied");
        Assert.Equal(1, FashionWnd_2.RolledLines(Store.getItem(hats[0])!));
        Assert.Null(Store.getItem(hats[1]));
    }

    [Fact]
    public void An_answer_whose_hit_effect_cannot_load_still_shows_the_new_line_and_lowers_the_cover()
    {
        var hats = OpenEnchantOnHats();
        PlaceHats(hats);
        // The hit effect's file is unreadable from here on: over the effects' bundle, once that is in, and not kept from an earlier load.
        bool bundleIn = false;
        zqResourceMgr.Instance.LoadResourceImmediately(P.EnchantLineEffect, (_, _) => bundleIn = true, new ResLoadParams(), typeof(GameObject));
        _h.Road.Until(() => bundleIn, "the effects' bundle");
        var broken = new Engine.Assets.MemoryAssetSource();
        broken.Add(P.EnchantHitEffect, "not a prefab");
        Engine.Assets.AssetStore.Main.AddSource(broken);
        Engine.Assets.AssetStore.Main.Unload(P.EnchantHitEffect);
        try
        {
            _h.Pointer.Click(Find(Fashion.GameObject, P.EnchantConfirm));
            // The cover goes up with the request; a loaded machine may have the gate's reply in by now, which lowers it.
            Assert.Equal(1, Fashion.enchantRequests);
            _h.Road.Until(() => Fashion.enchantAnswers == 1, "the answer applied");
            Assert.False(Fashion.EnchantCovered);
            Assert.Equal(0, Fashion.flyEffectsShown);
            Assert.Equal(1, FashionWnd_2.RolledLines(Store.getItem(hats[0])!));
            Assert.StartsWith("生命:[2DFF12]", LineLabel(0));
            Assert.Equal(1, Fashion.lastEnchantPos);
        }
        finally
        {
            Engine.Assets.AssetStore.Main.RemoveSource(broken);
            Engine.Assets.AssetStore.Main.Unload(P.EnchantHitEffect);
        }
    }

    [Fact]
    public void A_refused_enchant_does_not_keep_the_panel_covered()
    {
        var hats = OpenEnchantOnHats();
        PlaceHats(hats);
        // The gate sees the material locked by now: it refuses, and no answer comes.
        _h.Store.ChangeGear(_h.RoleId, items =>
        {
            items.First(i => i.Uid == hats[1]).Locked = true;
            return true;
        });
        _h.Pointer.Click(Find(Fashion.GameObject, P.EnchantConfirm));
        // The cover goes up with the request; a loaded machine may have the gate's reply in by now, which lowers it.
        Assert.Equal(1, Fashion.enchantRequests);
        _h.Road.Until(() => !Fashion.EnchantCovered, "the cover lowered without an answer");
        Assert.Equal(0, Fashion.enchantAnswers);
        Assert.Equal(0, FashionWnd_2.RolledLines(Store.getItem(hats[0])!));
        Assert.NotNull(Store.getItem(hats[1]));
        // The panel takes taps again: line 1 chosen, its materials emptied.
        _h.Pointer.Click(Find(Fashion.GameObject, P.EnchantLineButton(1)));
        Assert.Equal(1, Fashion.lastEnchantPos);
        Assert.Equal(0ul, Fashion.enchantSlotIds[0]);
    }
}
