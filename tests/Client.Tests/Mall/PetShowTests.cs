/*
 * Checks what OnePetObtainPanel.RefreshPanel(type, petId) does to the show for a single pet. The
 * constructor swaps the shared pet table for one with a single entry, builds the object tree from
 * the paths in PetObtainAssetPaths, adds the components, hides the switchable parts and adds the
 * panel last. A test then adjusts the pet or the draw type, calls RefreshPanel and reads the tree
 * back by path; bursts are read from effectsAsked. The table hangs on a singleton, so Dispose has
 * to put the former one back.
 */
using Client.Tests.Widgets;
using static Client.Tests.TreePaths;
using P = ZQ.PetObtainAssetPaths;

namespace Client.Tests.Mall;

/// <summary>The one-pet show's fill: background and draw-again groups by draw type, name, stars and the burst by grade.</summary>
public sealed class PetShowTests : WidgetTest
{
    /// <summary>
    /// Known is the one key the constructor puts in the table; a lookup of Unknown finds no pet.
    /// </summary>
    const uint Known = 4107, Unknown = 4999;
    readonly OnePetObtainPanel _w;
    readonly zqHashtable? _pets;
    /// <summary>
    /// The table holds this same object, so a test can change Ability just before RefreshPanel and
    /// the panel sees it. The name carries a tag so that the escaping has something to act on.
    /// </summary>
    readonly zqPetProperty _pet = new() { TemplateID = Known, Name = "<b>雷狼", Ability = 3, Quality = 3 };

    public PetShowTests()
    {
        // Saved before the next line replaces it; in the other order the former table would be
        // lost.
        _pets = zqConfDataMgr.Instance.PetProperty;
        zqConfDataMgr.Instance.PetProperty = new zqHashtable { [Known] = _pet };
        var root = new GameObject("$Old_OnePetObtainPanel");
        foreach (var path in P.Objects) Make(root, path);
        root.Transform.Find(P.Background)!.GameObject.AddComponent<UISprite>();
        root.Transform.Find(P.Name)!.GameObject.AddComponent<UILabel>();
        root.Transform.Find(P.ShowAttribute)!.GameObject.AddComponent<OnePetObtainBtnHander>();
        // Hidden at the start, so an active part later can only have been switched on by
        // RefreshPanel, and a part that must be left alone can be checked by its still being
        // hidden.
        foreach (var path in (string[])[P.Background, P.ShowAttribute, .. P.BuyTypes, .. P.Stars]) root.Transform.Find(path)!.GameObject.SetActive(false);
        _w = root.AddComponent<OnePetObtainPanel>();
    }

    public override void Dispose()
    {
        zqConfDataMgr.Instance.PetProperty = _pets;
        base.Dispose();
    }

    /// <summary>
    /// Reads the object's own flag, whatever its parents' state; a path missing from the tree
    /// throws.
    /// </summary>
    bool On(string path) => _w.Transform.Find(path)!.GameObject.ActiveSelf;

    /// <summary>
    /// The star row moves right by 17.5 for each star short of five, fraction dropped: grade 1
    /// gives 4 × 17.5 = 70, grade 2 gives 52.5 and so 52, grade 4 gives 17. Grades 1 to 3 ask for
    /// the first burst, 4 and 5 for the second.
    /// </summary>
    [Theory]
    [InlineData(1, 70f, OnePetObtainPanel.EffectType.EFFECT_TYPE_QIDAO1)]
    [InlineData(2, 52f, OnePetObtainPanel.EffectType.EFFECT_TYPE_QIDAO1)]
    [InlineData(3, 35f, OnePetObtainPanel.EffectType.EFFECT_TYPE_QIDAO1)]
    [InlineData(4, 17f, OnePetObtainPanel.EffectType.EFFECT_TYPE_QIDAO2)]
    [InlineData(5, 0f, OnePetObtainPanel.EffectType.EFFECT_TYPE_QIDAO2)]
    public void A_grade_shows_that_many_stars_centred_and_its_burst(int ability, float x, OnePetObtainPanel.EffectType fx)
    {
        _pet.Ability = ability;
        _w.RefreshPanel(3, Known);
        Assert.Equal(new System.Numerics.Vector3(x, 200, 0), _w.Transform.Find(P.StarRoot)!.LocalPosition);
        // Stars light from the first one on: grade 3 expects true, true, true, false, false.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < ability), P.Stars.Select(On));
        Assert.Equal([fx], _w.effectsAsked);
        Assert.Equal(fx == OnePetObtainPanel.EffectType.EFFECT_TYPE_QIDAO1 ? 200f : 60f, OnePetObtainPanel.EffectScale(fx));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_grade_outside_one_to_five_changes_no_star_and_plays_no_burst(int ability)
    {
        // 0 and 6 lie just past either end of the valid grades.
        _pet.Ability = ability;
        _w.RefreshPanel(3, Known);
        Assert.All(P.Stars, s => Assert.False(On(s)));
        Assert.Empty(_w.effectsAsked);
    }

    /// <summary>
    /// Types 3 and 4 share a background and light the third and fourth groups; type 0 lights just
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(0, P.ExchangeBg, new[] { true, false, false, false })]
    [InlineData(3, P.ExpensiveBg, new[] { false, false, true, true })]
    [InlineData(4, P.ExpensiveBg, new[] { false, false, true, true })]
    public void The_draw_type_picks_the_background_and_the_draw_again_groups(int type, string bg, bool[] groups)
    {
        _w.RefreshPanel(type, Known);
        Assert.True(On(P.Background) && On(P.ShowAttribute));
        Assert.Equal(bg, _w.Transform.Find(P.Background)!.GameObject.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(groups, P.BuyTypes.Select(On));
    }

    [Fact]
    public void Another_draw_type_leaves_background_and_buttons_as_they_are()
    {
        _w.RefreshPanel(1, Known);
        Assert.False(On(P.Background) || On(P.ShowAttribute));
        Assert.All(P.BuyTypes, b => Assert.False(On(b)));
    }

    [Fact]
    public void The_name_is_escaped_in_its_grade_colour_and_the_attribute_button_gets_the_pet()
    {
        _w.RefreshPanel(3, Known);
        string text = _w.Transform.Find(P.Name)!.GameObject.GetComponent<UILabel>()!.Text;
        Assert.EndsWith(UIMarkup.Escape("<b>雷狼") + "[-]", text);
        Assert.StartsWith("[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(3)) + "]", text);
        Assert.Equal(Known, _w.Transform.Find(P.ShowAttribute)!.GameObject.GetComponent<OnePetObtainBtnHander>()!.m_iPetId);
    }

    [Fact]
    public void An_unknown_pet_shows_no_name_stars_or_burst_but_still_sets_the_buttons()
    {
        // The background and buttons depend on the draw type alone, so they are still set, and the
        // button is handed the id even though no pet was found for it.
        _w.RefreshPanel(3, Unknown);
        Assert.Equal("", _w.Transform.Find(P.Name)!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Empty(_w.effectsAsked);
        Assert.True(On(P.BuyTypes[3]));
        Assert.Equal(Unknown, _w.Transform.Find(P.ShowAttribute)!.GameObject.GetComponent<OnePetObtainBtnHander>()!.m_iPetId);
    }

    [Fact]
    public void The_handler_serves_the_show_buttons_only() =>
        Assert.Equal([true, true, true, true, true, false],
            new[] { "pray_close", "ShowAttribute", "BtnBuyAgain3", "BtnBuyAgain0", "BtnBuyAgain2", "BtnBuyAgain1" }.Select(n => OnePetObtainBtnHander.Serves(n, null)));
}
