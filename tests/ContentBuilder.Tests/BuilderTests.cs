/*
 * Checks the content builder's finished package and, one by one, the rules of its Lint. Tests of
 * the package read the folder and problems BuiltContent offers; tests that need damaged input
 * change what Builder.Build returns in memory and lint that. The narrower checks take a prefab as
 * JSON bytes and return messages, and the tests match parts of those messages or their full text,
 * so rewording one breaks them. Checks that look at component types register the UI assembly with
 * TypeRegistry first. The last tests cover the art and sound makers on their own.
 */
using System.Text;
using ZQ.Res;

namespace ContentBuilder.Tests;

public class BuilderTests
{
    [Fact]
    public void Two_runs_write_byte_identical_content()
    {
        // A fresh folder for each run, so that files left by an earlier one cannot take part in
        // the comparison.
        var again = Path.Combine(Path.GetTempPath(), "zq-content-tests", Guid.NewGuid().ToString("N"));
        Assert.Empty(Builder.Run(again));
        var a = BuiltContent.Files(BuiltContent.Dir);
        var b = BuiltContent.Files(again);
        // The paths are compared before the bytes: a file that just one run wrote fails here, and
        // each lookup in b below is sure to find its entry.
        Assert.Equal(a.Keys, b.Keys);
        foreach (var (path, bytes) in a) Assert.True(bytes.AsSpan().SequenceEqual(b[path]), path + " differs between runs");
    }

    [Fact]
    public void Lint_is_clean() => Assert.Empty(BuiltContent.Problems);

    [Fact]
    public void Lint_reports_a_missing_path_a_broken_reference_and_a_bad_table()
    {
        var (content, tables) = Builder.Build();
        // Keeps the Label but has no Background, which the code looks up by path; that is the
        // missing path reported below.
        content.Builtin[UiWindows.MsgLine + ".prefab"] = Encoding.UTF8.GetBytes("""{ "name": "msgLinePrefab", "children": [ { "name": "Label" } ] }""");
        content.Add(RoadAssetPaths.SelectServerWnd, Encoding.UTF8.GetBytes(
            """{ "name": "SelectSrvWnd", "components": [ { "type": "NoSuchWidget" }, { "type": "UIInput", "fields": { "label": "nowhere" } } ] }"""));
        // Three bytes cannot be read as a table. Together with the table removed next, this gives
        // two different table problems: one that is broken and one that is absent.
        tables[ConfigFileList.Folder + "rolelevels-2.bytes"] = [1, 2, 3];
        tables.Remove(ConfigFileList.Folder + "hair.txt");
        // One run has to report all the damage, so a problem found early must not end the check.
        var problems = Lint.Run(content, tables);
        Assert.Contains(problems, p => p.Contains(UiWindows.MsgLine) && p.Contains("'Background'"));
        Assert.Contains(problems, p => p.Contains("SelectSrvWnd") && p.Contains("NoSuchWidget"));
        Assert.Contains(problems, p => p.Contains("SelectSrvWnd") && p.Contains("nowhere"));
        // The replaced server window has no children at all, so the paths its code needs are
        // reported as well, next to its unknown component and its dangling label.
        Assert.Contains(problems, p => p.Contains("Panel_srvlist/item0"));
        Assert.Contains(problems, p => p.StartsWith("tables:") && p.Contains("hair.txt is missing"));
        Assert.Contains(problems, p => p.StartsWith("tables:") && p.Contains("rolelevels"));
    }

    /// <summary>
    /// A button is dead when nothing on it or above it takes the click. zqRoleWndButton counts only
    /// with a name it knows: msg_confirm passes, nosuchrow does not. A click binding, a click
    /// component such as DeleteRole or the marker UIDisplayOnly also clears a button. In the last
    /// two rows the window above handles the click by the child's name, so nextpage is live and
    /// other is dead.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "a", "components": [ { "type": "UIButton" } ] }""", true)]
    [InlineData("""{ "name": "nosuchrow", "components": [ { "type": "UIButton" }, { "type": "zqRoleWndButton" } ] }""", true)]
    [InlineData("""{ "name": "msg_confirm", "components": [ { "type": "UIButton" }, { "type": "zqRoleWndButton" } ] }""", false)]
    [InlineData("""{ "name": "b", "components": [ { "type": "UIButton", "fields": { "onClickBindings": [ { "target": "", "component": "SelectRole", "method": "OnClick" } ] } } ] }""", false)]
    [InlineData("""{ "name": "c", "components": [ { "type": "UIButton" }, { "type": "UIDisplayOnly" } ] }""", false)]
    [InlineData("""{ "name": "d", "components": [ { "type": "UIButton" }, { "type": "DeleteRole" } ] }""", false)]
    [InlineData("""{ "name": "w", "components": [ { "type": "zqAgreementWnd" } ], "children": [ { "name": "pages", "children": [ { "name": "nextpage", "components": [ { "type": "UIButton" } ] } ] } ] }""", false)]
    [InlineData("""{ "name": "w", "components": [ { "type": "zqAgreementWnd" } ], "children": [ { "name": "pages", "children": [ { "name": "other", "components": [ { "type": "UIButton" } ] } ] } ] }""", true)]
    public void Lint_finds_buttons_whose_click_reaches_nothing(string prefab, bool dead)
    {
        // The check works on component type names in the JSON, so the assembly that holds the UI
        // types has to be registered before it runs.
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(UiWindows).Assembly);
        var problems = Lint.CheckButtons("w.prefab", Encoding.UTF8.GetBytes(prefab)).ToList();
        Assert.Equal(dead, problems.Count > 0);
        if (dead) Assert.Contains("no click target", problems[0]);
    }

    /// <summary>
    /// Two windows clash when their tabs end up in the same group. A left out index counts as group
    /// 0, so two windows without one clash, and so does one without against one with an explicit 0.
    /// </summary>
    [Theory]
    [InlineData(71, 71, true)]
    [InlineData(71, 98, false)]
    [InlineData(null, null, true)]
    [InlineData(null, 0, true)]
    public void Lint_finds_a_radio_group_two_windows_share(int? first, int? second, bool shared)
    {
        // Makes a window with two tabs of the same group. A null group leaves the whole fields
        // entry out and does not write a null, which is how the default gets tested.
        static byte[] Window(string name, int? group)
        {
            string fields = group is { } g ? $$""", "fields": { "index": {{g}} }""" : "";
            string tab = $$"""{ "name": "tab", "components": [ { "type": "zqRadioButton"{{fields}} } ] }""";
            return Encoding.UTF8.GetBytes($$"""{ "name": "{{name}}", "children": [ { "name": "tabs", "children": [ {{tab}}, {{tab}} ] } ] }""");
        }
        var problems = Lint.CheckRadioGroups([("UI/a.prefab", Window("a", first)), ("UI/b.prefab", Window("b", second))]).ToList();
        // The clash is reported once for the pair of windows, although each has two tabs in the
        // group.
        Assert.Equal(shared, problems.Count == 1);
        if (shared) Assert.Contains("UI/a.prefab and UI/b.prefab", problems[0]);
        // One window's own tabs share their group: that is what makes them one group.
        Assert.Empty(Lint.CheckRadioGroups([("UI/a.prefab", Window("a", first))]));
    }

    /// <summary>
    /// An object is stuck when it has a collider, lies under a scroll view and has no drag-scroll
    /// of its own. The third row shows that a parent's drag-scroll does not help: the button lies
    /// over its cell and catches the drag itself. A slider is let off, since it uses the drag.
    /// </summary>
    [Theory]
    // A cell's collider with and without a drag-scroll, a button inside a cell, a collider outside any view, a slider in a view.
    [InlineData("""{ "name": "w", "children": [ { "name": "list", "components": [ { "type": "UIPanel" }, { "type": "UIScrollView" } ], "children": [ { "name": "row", "components": [ { "type": "UIBoxCollider" }, { "type": "UIDragScrollView" } ] } ] } ] }""", null)]
    [InlineData("""{ "name": "w", "children": [ { "name": "list", "components": [ { "type": "UIPanel" }, { "type": "UIScrollView" } ], "children": [ { "name": "row", "components": [ { "type": "UIBoxCollider" } ] } ] } ] }""", "w/list/row")]
    [InlineData("""{ "name": "w", "children": [ { "name": "list", "components": [ { "type": "UIScrollView" } ], "children": [ { "name": "row", "components": [ { "type": "UIBoxCollider" }, { "type": "UIDragScrollView" } ], "children": [ { "name": "btn", "components": [ { "type": "UIBoxCollider" }, { "type": "UIButton" } ] } ] } ] } ] }""", "w/list/row/btn")]
    [InlineData("""{ "name": "w", "children": [ { "name": "close", "components": [ { "type": "UIBoxCollider" }, { "type": "UIButton" } ] } ] }""", null)]
    [InlineData("""{ "name": "w", "children": [ { "name": "list", "components": [ { "type": "UIScrollView" } ], "children": [ { "name": "bar", "components": [ { "type": "UIBoxCollider" }, { "type": "UISlider" } ] } ] } ] }""", null)]
    public void Lint_finds_list_cells_a_drag_does_not_scroll(string prefab, string? stuck)
    {
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(UiWindows).Assembly);
        var problems = Lint.CheckScrollDrags("w.prefab", Encoding.UTF8.GetBytes(prefab)).ToList();
        // Assert.Single also proves that the cell around a stuck button is not reported along with
        // it.
        if (stuck == null) Assert.Empty(problems);
        else Assert.Equal("w.prefab: '" + stuck + "' lies in a scroll view, and a drag on it does not scroll the view (no drag-scroll)", Assert.Single(problems));
    }

    /// <summary>
    /// A path lookup stops at the first child with a matching name. In the first row w/tab finds
    /// the twin with bg, so dot under the second twin is out of reach. In the third row the second
    /// twin is empty and nothing is lost.
    /// </summary>
    [Theory]
    // The second of two twins holds a child a path lookup never reaches; empty twins and distinct names are fine.
    [InlineData("""{ "name": "w", "children": [ { "name": "tab", "children": [ { "name": "bg" } ] }, { "name": "tab", "children": [ { "name": "dot" } ] } ] }""", "w/tab")]
    [InlineData("""{ "name": "w", "children": [ { "name": "b", "children": [ { "name": "Sprite", "children": [ { "name": "h1" } ] }, { "name": "Sprite", "children": [ { "name": "h2" } ] } ] } ] }""", "w/b/Sprite")]
    [InlineData("""{ "name": "w", "children": [ { "name": "tab", "children": [ { "name": "bg" } ] }, { "name": "tab" } ] }""", null)]
    [InlineData("""{ "name": "w", "children": [ { "name": "tab", "children": [ { "name": "bg" }, { "name": "dot" } ] }, { "name": "other", "children": [ { "name": "bg" } ] } ] }""", null)]
    public void Lint_finds_objects_hidden_under_a_twin(string prefab, string? hidden)
    {
        // These prefabs have names and children but no components, so no types need registering
        // here.
        var problems = Lint.CheckTwins("w.prefab", Encoding.UTF8.GetBytes(prefab)).ToList();
        if (hidden == null) Assert.Empty(problems);
        else Assert.Equal("w.prefab: '" + hidden + "' has a twin before it, so what lies under it cannot be found by its path", Assert.Single(problems));
    }

    [Fact]
    public void Lint_finds_monsters_and_pets_naming_behaviour_trees_the_table_lacks_and_templates_that_do_not_read()
    {
        // A template with just the fields this check needs: its id and the tree it names.
        static zqMonsterProperty Monster(int id, int tree) => new() { TemplateID = id, AIID = tree, DeathEffect = [], DeathHitPoint = [], sSkillEffectHitPoint = [] };
        var tables = new Dictionary<string, byte[]>
        {
            [ConfigFileList.Folder + "dmkzcreatureconfig.monstertemplates-2.bytes"] = zqBinaryFormatter.BinaryTableBytes([Monster(5001, 0), Monster(5004, 1001), Monster(5005, 1002)]),
            [ConfigFileList.Folder + "dmkzcreatureconfig.pettemplates-2.bytes"] = zqBinaryFormatter.BinaryTableBytes([new zqPetProperty { TemplateID = 31, AIID = [1002, 0, 0, 0, 0, 0, 2002] }]),
        };
        // Tree 1002 reads; tree 1003's timed trigger never advances, so the table skips it.
        const string xml = """
            <AITable>
              <AIEventRootNode id="1002" name="k"><AITrigger id="101" usage="3"/></AIEventRootNode>
              <AIEventRootNode id="1003" name="t"><AIEvent id="1" maxtickcount="0"><AITrigger id="105" usage="3" param1="0" param2="0" param3="0"/></AIEvent></AIEventRootNode>
            </AITable>
            """;
        var problems = Lint.CheckBehaviourTrees(Encoding.UTF8.GetBytes(xml), tables).ToList();
        // Exactly three: the unreadable tree, monster 5004 and the pet's last entry. Tree 0, as in
        // monster 5001 and most of the pet's slots, means no reference, and monster 5005 and the
        // pet's first slot name tree 1002, which reads.
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("1 template(s) do not read"));
        Assert.Contains(problems, p => p.Contains("monster 5004 names behaviour tree 1001"));
        Assert.Contains(problems, p => p.Contains("pet template 31 names behaviour tree 2002"));
        // Without the table there is one message for the file and none for each monster, since the
        // references cannot be checked at all.
        Assert.Equal([BehaviourTable.Path + ": the behaviour table is missing"], Lint.CheckBehaviourTrees(null, tables));
    }

    /// <summary>
    /// Breaks one reference of each kind in the built tables and expects the lint to name the row
    /// that holds it. Each damaged step is a different one, so no problem can hide another.
    /// </summary>
    [Fact]
    public void Lint_follows_the_fighting_tables_references()
    {
        var (_, tables) = Builder.Build();
        string actions = ConfigFileList.Folder + "skillaction-2.bytes", monsterSteps = ConfigFileList.Folder + "monster_skillaction-2.bytes";
        var steps = zqBinaryFormatter.ReadBinaryTable(tables[actions]).Cast<zqSkillAction>().ToList();
        // The skill is the parent id without its last two digits: 199901 / 100 = 1999, a skill the
        // tables lack.
        steps[0].ParentID = 199901;
        steps[1].hitPoint = new int[11];
        steps[2].sSkillEffect_8_ = [4242, 0, 0, 0, 0, 0, 0, 0];
        // The lint takes tables as bytes, so the changed rows have to be written back before they
        // count.
        tables[actions] = zqBinaryFormatter.BinaryTableBytes(steps.Cast<object>().ToList());
        // An empty but readable table: the monsters keep their skills, and those skills now have
        // no step to run.
        tables[monsterSteps] = zqBinaryFormatter.BinaryTableBytes(Array.Empty<object>());
        var problems = Lint.CheckTables(tables);
        Assert.Contains(problems, p => p.Contains($"step {steps[0].dwTemplateID} belongs to skill 1999"));
        Assert.Contains(problems, p => p.Contains($"step {steps[1].dwTemplateID} has 11 hit points"));
        Assert.Contains(problems, p => p.Contains("skill effect 4242, which is missing"));
        Assert.Contains(problems, p => p.Contains("monster 5001 names skill") && p.Contains("no step"));
    }

    [Fact]
    public void Package_has_the_version_record_list_and_desktop_network_folder()
    {
        var dir = BuiltContent.Dir;
        var version = BundleGlobal.ParseAppVersion(File.ReadAllText(Path.Combine(dir, "resources", "AppVersion.txt")));
        foreach (var key in new[] { "versionName", "versionCode", "BreakJail", "iosCompress", "FullResource", "Area", "AreaUrl" }) Assert.True(version.ContainsKey(key), key);
        // The version name has to have four parts separated by dots.
        Assert.Equal(4, version["versionName"].Split('.').Length);

        var list = BundleList.Decode(File.ReadAllBytes(Path.Combine(dir, BundleList.ListFileName)));
        // The bundle list lies in the root folder and in the folder 100, and both copies have to
        // be the same to the byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir, BundleList.ListFileName)), File.ReadAllBytes(Path.Combine(dir, "100", BundleList.ListFileName)));
        Assert.Contains(list, e => e!.itemInfo.bundlePath == BundleGlobal.LoginBundle && e.itemInfo.isScene);
        Assert.Contains(list, e => e!.itemInfo.bundlePath == "$Conf.asb3d");
        foreach (var e in list)
        {
            var info = e!.itemInfo;
            // The local name is flat: slashes in the bundle path turn into double underscores, so
            // a path a/b becomes a__b.
            Assert.Equal(info.bundlePath.Replace("/", "__"), info.localPath);
            // The folder 100 holds the compressed bundle and the root the plain one, under the
            // same path. The checksum and size in the list belong to the compressed bytes, and
            // plainSize to the plain ones.
            var compressed = File.ReadAllBytes(Path.Combine(dir, "100", info.bundlePath));
            Assert.Equal(info.crc, Lzma.Crc32(compressed));
            var plain = File.ReadAllBytes(Path.Combine(dir, info.bundlePath));
            Assert.Equal(plain, Lzma.DecodeAlone(compressed, info.plainSize));
            Assert.Equal((compressed.Length, plain.Length), (info.size, info.plainSize));
            // The length is also written in the compressed data's own header and has to agree with
            // the list.
            Assert.Equal((ulong)plain.Length, Lzma.DeclaredSize(compressed));
            // Dependencies are indexes into this same list, so each must lie between 0 and its
            // last entry.
            Assert.All(info.dependencies, d => Assert.InRange(d, 0, list.Length - 1));
        }
        // The font is read from the system, so this test needs it installed at this path; the
        // bundle must hold it unchanged.
        var font = File.ReadAllBytes("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf");
        var fontBundle = BundleArchive.FromFile(Path.Combine(dir, "$Font.asb3d"));
        Assert.Equal(font, fontBundle.Read(Engine.Assets.AssetPath.Normalize(Art.FontPath)));
    }

    [Fact]
    public void An_atlas_taller_than_a_texture_may_be_is_packed_wider_and_the_common_one_loads()
    {
        var art = new Art();
        // The second set is there for its size: 1400 sprites of 60 by 60 cover 5,040,000 pixels
        // before any spacing. Their draw actions do nothing, as only the packing is tested.
        foreach (var sprites in new[] { art.CommonSprites(), Enumerable.Range(0, 1400).Select(i => new SpriteSpec("s" + i, 60, 60, 0, (_, _) => { })).ToList() })
        {
            var (png, json) = art.BuildAtlas("t.png", sprites);
            var t = Engine.Imaging.Texture2D.Decode(png);
            Assert.NotNull(t);
            Assert.InRange(t!.Height, 1, Engine.Imaging.Texture2D.MaxSize);
            // A rect is x, y, width, height, so the first and third numbers add up to the right
            // edge, and the second and fourth to the bottom one.
            var rects = System.Text.Json.Nodes.JsonNode.Parse(json)!["sprites"]!.AsArray().Select(o => o!["rect"]!.AsArray().Select(v => (int)v!).ToArray()).ToList();
            Assert.Equal(sprites.Count, rects.Count);
            Assert.All(rects, r => Assert.True(r[0] + r[2] <= t.Width && r[1] + r[3] <= t.Height));
        }
    }

    [Fact]
    public void Missing_font_names_the_package_to_install()
    {
        var e = Assert.Throws<FileNotFoundException>(() => new Art(["/nonexistent/font.ttf"]));
        // The message has to name the package, so that whoever runs the build can see from the
        // error what to install.
        Assert.Contains(Art.FontPackage, e.Message);
    }

    [Fact]
    public void Click_sound_is_a_mono_16_bit_wave()
    {
        var wav = Sounds.Tone(1400, 900, 0.06f, 6);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        // The size field leaves out the eight bytes of the tag and of itself. In the header,
        // offset 22 holds the channel count and offset 34 the bits per sample.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
    }
}
