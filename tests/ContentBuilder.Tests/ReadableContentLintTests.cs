using ZQ;

namespace ContentBuilder.Tests;

/// <summary>
/// The lint's checks that the content is drawn to be read, each shown failing on a small fixture
/// of its fault: an item whose class is not its kind's, an icon field that draws the placeholder, a
/// name the code writes that the content lacks, two windows at one depth, labels over each other or
/// out of their widget with the longest text the tables give.
/// </summary>
public sealed class ReadableContentLintTests
{
    static readonly Lazy<(ContentSet Content, SortedDictionary<string, byte[]> Tables)> s_built = new(() => Builder.Build());
    static ContentSet Content => s_built.Value.Content;
    static List<zqItemProperty> Rows => Lint.ItemRows(s_built.Value.Tables);

    static zqItemProperty Row(int id) => Rows.Single(r => r.ID == id);

    [Fact]
    public void Every_item_of_the_table_is_of_its_kinds_class_with_a_picture_of_its_own()
    {
        Assert.Empty(Lint.CheckItems(Content, Rows, ItemKinds.Declared()));
        // The experience and the materials of the campaign are no gear: no level, no stars.
        foreach (int id in new[] { 300, 3001, 3010, (int)LocalServer.Levels.LevelCatalogue.TicketItem })
            Assert.False(zqItemIcon_1.ShowsLevel(Row(id)), "item " + id + " draws as gear");
    }

    [Fact]
    public void An_item_whose_class_disagrees_with_its_kind_is_a_fault()
    {
        var stone = Row(3010);
        stone.Class = LocalServer.Items.ItemCatalogue.ClassAdorn;
        var problems = Lint.CheckItems(Content, [stone], ItemKinds.Declared()).ToList();
        Assert.Contains(problems, p => p.Contains("item 3010") && p.Contains("not a material's") && p.Contains("draws as gear"));

        var unsaid = Row(3001);
        unsaid.ID = 3999;
        Assert.Contains(Lint.CheckItems(Content, [unsaid], ItemKinds.Declared()), p => p.Contains("item 3999") && p.Contains("what kind"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(zqItemIcon_1.GenericIcon)]
    public void An_icon_field_that_draws_the_placeholder_is_a_fault(string icon)
    {
        var fang = Row(3001);
        fang.IconPath = icon;
        Assert.Contains(Lint.CheckItems(Content, [fang], ItemKinds.Declared()), p => p.Contains("item 3001") && p.Contains("placeholder"));
    }

    [Fact]
    public void An_icon_in_an_atlas_the_content_lacks_or_one_another_item_shows_is_a_fault()
    {
        var (fang, bone) = (Row(3001), Row(3002));
        fang.IconID = 0;
        bone.IconPath = Row(3003).IconPath;
        var problems = Lint.CheckItems(Content, [fang, bone, Row(3003)], ItemKinds.Declared()).ToList();
        Assert.Contains(problems, p => p.Contains("item 3001") && p.Contains("item_0") && p.Contains("not in the content"));
        Assert.Contains(problems, p => p.Contains("item 3003") && p.Contains("looks the same as 3002"));
    }

    [Fact]
    public void The_codes_sounds_sprites_and_asset_paths_are_all_in_the_content()
    {
        var names = Lint.CodeNames(typeof(UiWindows).Assembly);
        // The scan finds what the code plays, sets and loads by name.
        Assert.Contains(names, n => n is { Kind: NameKind.Sound, Name: zqFriendMsg.AddSound });
        Assert.Contains(names, n => n is { Kind: NameKind.Sprite, Name: zqChatMsgItem_1.SystemHead });
        Assert.Contains(names, n => n is { Kind: NameKind.Asset, Name: zqConfDataMgr.TownAtlasPath });
        Assert.Empty(Lint.CheckNames(Content, names));
    }

    [Fact]
    public void A_sound_sprite_or_asset_the_content_lacks_is_a_fault()
    {
        CodeName[] names =
        [
            new(NameKind.Sound, "$UI_sound/no_such.wav", "A.Play"), new(NameKind.Sound, zqChatMgr.PrivateSound, "A.Heard"),
            new(NameKind.Sprite, "no_such_sprite", "B.Set"), new(NameKind.Sprite, "panel", "B.Framed"),
            new(NameKind.Asset, "UI/$nowhere/none.prefab", "C.Load"), new(NameKind.Asset, zqConfDataMgr.TownAtlasPath, "C.Head"),
        ];
        var problems = Lint.CheckNames(Content, names).ToList();
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("A.Play") && p.Contains("no_such.wav"));
        Assert.Contains(problems, p => p.StartsWith("B.Set") && p.Contains("no_such_sprite"));
        Assert.Contains(problems, p => p.StartsWith("C.Load") && p.Contains("none.prefab"));
    }

    [Fact]
    public void Every_window_asset_keeps_its_layers_band_and_the_huds_parts_shown_together_a_depth_each()
    {
        var windows = Lint.WindowAssets(Content);
        // The registry's, the named and the HUD's windows are all read.
        Assert.Contains(windows, w => w.Path == GetItemTips.AssetPath && w.Layer == UiLayer.Box);
        Assert.Contains(windows, w => w.Path == "UI/$TownUI/TownUI.prefab" && w.Layer == UiLayer.Hud);
        Assert.Contains(windows, w => w.Path == GuideAssetPaths.MaskWindow.Path && w.Layer == UiLayer.Guide);
        Assert.Empty(Lint.CheckLayers(windows));
    }

    [Fact]
    public void The_guides_words_are_drawn_over_its_mask_so_a_word_spoken_under_a_dark_mask_is_read_undimmed()
    {
        var windows = Lint.WindowAssets(Content);
        var mask = windows.Single(w => w.Path == GuideAssetPaths.MaskWindow.Path);
        var word = windows.Single(w => w.Path == GuideAssetPaths.DialogueAsset);
        Assert.True(word.Depths[0] > mask.Depths[^1], $"the guide's word at depths {string.Join(", ", word.Depths)} under its mask's {string.Join(", ", mask.Depths)}");
    }

    [Fact]
    public void Two_windows_that_show_together_at_one_depth_or_a_window_out_of_its_band_is_a_fault()
    {
        WindowAsset[] windows =
        [
            new("UI/hud/town.prefab", UiLayer.Hud, [5, 6, 70]), new("UI/hud/chat.prefab", UiLayer.Hud, [5, 6]),
            new("UI/hud/fight.prefab", UiLayer.Hud, [5, 30]),
            new("UI/guide/mask.tmpl", UiLayer.Guide, [900]), new("UI/guide/skip.tmpl", UiLayer.Guide, [900]),
            new("UI/win/deep.prefab", UiLayer.Window, [60, 120]), new("UI/win/wide.prefab", UiLayer.Box, [0, 90]),
            new("UI/hud/high.prefab", UiLayer.Hud, [150]),
        ];
        var problems = Lint.CheckLayers(windows, [("town", ["UI/hud/town.prefab", "UI/hud/chat.prefab"]), ("fight", ["UI/hud/fight.prefab"])]).ToList();
        Assert.Contains(problems, p => p.StartsWith("UI/hud/town.prefab and UI/hud/chat.prefab show together (town) at depth 5, 6"));
        // The fight's HUD never shows with the town's: one depth is theirs alike.
        Assert.DoesNotContain(problems, p => p.Contains("fight.prefab and") || p.Contains("and UI/hud/fight.prefab"));
        Assert.Contains(problems, p => p.StartsWith("UI/guide/mask.tmpl and UI/guide/skip.tmpl show together (the tutorial) at depth 900"));
        Assert.Contains(problems, p => p.StartsWith("UI/win/deep.prefab") && p.Contains("120"));
        Assert.Contains(problems, p => p.StartsWith("UI/win/wide.prefab") && p.Contains("span"));
        Assert.Contains(problems, p => p.StartsWith("UI/hud/high.prefab") && p.Contains("outside the hud band"));
    }

    const string Fixture = "UI/UIPrefab/$Fixture/LabelsWnd.prefab";

    static string Label(string name, string text, float x, float y, int w, int size = 20, string overflow = "ShrinkContent") =>
        $$"""{ "name": "{{name}}", "transform": { "position": [{{x}}, {{y}}, 0] }, "components": [ { "type": "UILabel", "fields": { "mText": "{{text}}", "mFontSize": {{size}}, "mWidth": {{w}}, "mHeight": {{size + 10}}, "mOverflow": "{{overflow}}" } } ] }""";

    [Fact]
    public void A_window_whose_labels_overlap_at_rest_or_cannot_hold_the_longest_table_text_is_a_fault()
    {
        var (content, tables) = Builder.Build();
        // Two words printed over each other; an item icon whose name label is too narrow for the longest item name.
        content.Add(Fixture, System.Text.Encoding.UTF8.GetBytes($$"""
            { "name": "LabelsWnd", "components": [ { "type": "UIPanel", "fields": { "mDepth": 40 } } ], "children": [
              {{Label("title", "资源找回", 0, 200, 200)}}, {{Label("subtitle", "领取奖励", 10, 200, 200)}},
              { "name": "icon", "transform": { "position": [0, -100, 0] }, "components": [ { "type": "zqItemIcon_1" } ], "children": [ {{Label("name", "", 0, -48, 40, 16)}} ] },
              {{Label("apart", "说明", -400, -300, 100)}} ] }
            """));
        var problems = Lint.CheckLayout(content, tables, [Fixture], Lint.TableTexts);
        Assert.Contains(problems, p => p.StartsWith(Fixture + ": overlap:") && p.Contains("资源找回") && p.Contains("领取奖励"));
        Assert.True(problems.Any(p => p.StartsWith(Fixture + ": with the longest table texts, wrapped:") && p.Contains("icon/name")), string.Join("\n", problems));
        // At rest the icon's name is empty: nothing is said of it then.
        Assert.DoesNotContain(problems, p => p.StartsWith(Fixture + ": wrapped:"));
        Assert.DoesNotContain(problems, p => p.Contains("说明"));
    }

    [Fact]
    public void A_table_text_cut_short_or_out_of_its_button_is_a_fault()
    {
        var (content, tables) = Builder.Build();
        // An icon whose name is clamped to a narrow label, and an icon button whose name grows past its body.
        content.Add(Fixture, System.Text.Encoding.UTF8.GetBytes($$"""
            { "name": "LabelsWnd", "components": [ { "type": "UIPanel", "fields": { "mDepth": 40 } } ], "children": [
              { "name": "clamped", "transform": { "position": [-300, 0, 0] }, "components": [ { "type": "zqItemIcon_1" } ], "children": [ {{Label("name", "", 0, -48, 40, 18, "ClampContent")}} ] },
              { "name": "button", "transform": { "position": [300, 0, 0] }, "components": [ { "type": "UISprite", "fields": { "mAtlasAsset": "{{Art.CommonAtlas}}", "mSpriteName": "btn", "mWidth": 60, "mHeight": 60 } },
                  { "type": "UIBoxCollider", "fields": { "Size": [60, 60, 0] } }, { "type": "UIButton" }, { "type": "zqItemIcon_1" } ],
                "children": [ {{Label("name", "", 0, 0, 40, 18, "ResizeFreely")}} ] } ] }
            """));
        var problems = Lint.CheckLayout(content, tables, [Fixture], Lint.TableTexts);
        string all = string.Join("\n", problems);
        Assert.True(problems.Any(p => p.StartsWith(Fixture + ": with the longest table texts, cut:") && p.Contains("clamped/name")), all);
        Assert.True(problems.Any(p => p.StartsWith(Fixture + ": with the longest table texts, outside:") && p.Contains("button")), all);
        // At rest both names are empty: nothing is said of them then.
        Assert.DoesNotContain(problems, p => p.StartsWith(Fixture + ": cut:") || p.StartsWith(Fixture + ": outside:"));
    }
}

/// <summary>
/// The looks a new role wears (the creation screen's look and preview sets, the gate's starter
/// outfit) name outfit pieces: where the item table holds such an id it is a weapon or an armour
/// piece with a model part, never another kind's row that took its id (a pet card once took the
/// ranger's, and every figure of a ranger showed without its hands, feet and hair).
/// </summary>
public sealed class OutfitIdTests
{
    [Fact]
    public void Every_id_of_a_new_roles_looks_is_an_outfit_piece_where_the_item_table_holds_it()
    {
        var (_, tables) = Builder.Build();
        var rows = Lint.ItemRows(tables).ToDictionary(r => r.ID);
        var ids = ZQ.Login.CreateChar.LookOutfit.Concat(ZQ.Login.CreateChar.PreviewOutfit).SelectMany(s => s.Select(i => (int)i))
            .Concat(LocalServer.Servers.RoleRules.CreatableJobs.SelectMany(j => LocalServer.Servers.RoleRules.StarterOutfit(j).Select(i => (int)i.Tid)))
            .Distinct().Order();
        var wrong = ids.Where(id => rows.TryGetValue(id, out var r) && !(r.Class is LocalServer.Items.ItemCatalogue.ClassWeapon or LocalServer.Items.ItemCatalogue.ClassArmor && r.FilePart is { Length: > 0 }))
            .Select(id => $"{id} {rows[id].ShowName} (class {rows[id].Class})");
        Assert.Empty(wrong);
        // Each job's own weapon, hands and feet are there to wear.
        foreach (var look in ZQ.Login.CreateChar.LookOutfit)
            Assert.All(look.Where(id => id % 1000 is 0 or 3 or 4), id => Assert.True(rows.ContainsKey((int)id), "no outfit row " + id));
    }

    /// <summary>
    /// What the gate dresses a new role in is all there: each piece a row of the item table with a
    /// model of its job's line, and every job wears a weapon, a body piece, hands and feet.
    /// </summary>
    [Fact]
    public void A_new_roles_outfit_is_rows_of_the_item_table_with_a_weapon_body_hands_and_feet_for_every_job()
    {
        var (_, tables) = Builder.Build();
        var rows = Lint.ItemRows(tables).ToDictionary(r => r.ID);
        foreach (byte job in LocalServer.Servers.RoleRules.CreatableJobs)
        {
            var outfit = LocalServer.Servers.RoleRules.StarterOutfit(job).Select(i => (int)i.Tid).ToArray();
            var missing = outfit.Where(id => !rows.ContainsKey(id) || rows[id].Filename is not { Length: > 0 } || rows[id].FilePart is not { Length: > 0 });
            Assert.True(!missing.Any(), $"job {job} starts in pieces without an item row or model: {string.Join(", ", missing)}");
            int line = Array.IndexOf(LocalServer.Servers.RoleRules.CreatableJobs, job);
            Assert.All(outfit, id => Assert.Equal(line, ContentBuilder.Outfits.PieceOf(id)?.Line));
            Assert.Equal([ContentBuilder.Outfits.Body, ContentBuilder.Outfits.Hands, ContentBuilder.Outfits.Feet, ContentBuilder.Outfits.Weapon],
                outfit.Select(id => rows[id].Character).Order());
        }
    }
}
