/*
 * Tests how zqGameActor_Impl puts a player together from a body and separately loaded parts. The
 * base class registers small models, creates characters through init and hands over the body as
 * its loader would. Part changes asked for before the body wait in lstChangeAvatar; once it is
 * there, each request takes a ticket from the static ms_Index, kept per part in m_PartIndex, and
 * an arrival with an older ticket is dropped. Part loads end in later frames, so tests wait with
 * FramesUntil, while tests of item choice give no body and read the waiting list instead.
 */
using System.Collections;
using Engine.Animations;
using Engine.Models;
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.Actors;

/// <summary>Player-shaped characters built in code, with a body given the way its load hands it over.</summary>
public abstract class PlayerActorTestBase : ActorLevelTestBase
{
    /// <summary>
    /// The parts made by Part are bound to "Bip01 Head", so that bone must exist here under the
    /// same name.
    /// </summary>
    public const string BodyJson = """
        {"name": "base_hero", "skeleton": {"name": "Bip01", "position": [0, 1, 0], "children": [
          {"name": "Bip01 Pelvis", "children": [
            {"name": "Bip01 Spine", "position": [0, 0.3, 0], "children": [
              {"name": "Bip01_attack_target", "children": [
                {"name": "Bip01 Neck", "children": [{"name": "Bip01 Head", "position": [0, 0.5, 0]}]},
                {"name": "dummy_back_at"}]},
              {"name": "dummy_right_weapon_at", "position": [0.4, 0, 0]}]}]}]},
         "parts": [{"name": "torso", "bone": "Bip01 Spine", "shape": "box", "color": "#c08040"}],
         "clips": [{"name": "idle01", "length": 1}, {"name": "begin_show", "length": 2}]}
        """;

    protected readonly zqGlobalDatabase Db;

    protected PlayerActorTestBase()
    {
        Db = zqGlobalDatabase.Instance!;
        // Two hair models share the part name face and two coats share coat, so one can replace
        // the other; hat and head have names of their own.
        Files.Add("Model/hair_0.model", Part("face"));
        Files.Add("Model/hair_1.model", Part("face"));
        Files.Add("Model/coat.model", Part("coat"));
        Files.Add("Model/coat2.model", Part("coat"));
        Files.Add("Model/hat.model", Part("hat"));
        Files.Add("Model/head.model", Part("head"));
    }

    public override void Dispose()
    {
        // The database is reached through a static instance, so a character left here would still
        // be found by the next test.
        Db.mainChar = null;
        base.Dispose();
    }

    /// <summary>A skinned part of one piece on the head bone.</summary>
    public static string Part(string name) =>
        "{\"name\": \"" + name + "\", \"skeleton\": {\"name\": \"Bip01\", \"children\": [{\"name\": \"Bip01 Head\"}]}, \"parts\": [{\"name\": \"" + name
        + "\", \"skinned\": true, \"pieces\": [{\"bone\": \"Bip01 Head\", \"shape\": \"box\"}]}]}";

    /// <summary>Hands the character the body its newest load asked for.</summary>
    protected static void GiveBody(zqGameActor_Impl ch, ulong? request = null) =>
        ch.OnLoadNake(new ResLoadParams { userdata0 = 0, userdata1 = request ?? ch.m_MagicIndex }, ModelAsset.FromJson(BodyJson, "base_hero.model"));

    protected T Character<T>(string name, int job = 1, int gender = 0, int hair = 0) where T : zqGameActor_Impl, new()
    {
        var go = new GameObject(name);
        go.AddComponent<AudioSource>();
        var ch = go.AddComponent<T>();
        // init already requests a body, so m_MagicIndex holds a first ticket from here on. Tables
        // must therefore be filled before this call if init is to find them.
        ch.init(new zqGameActorCreateInfo { mDBID = 7, mJob = (byte)job, mBaseJob = (byte)job, mGender = (byte)gender, mHairStyle = (byte)hair, mRoleName = name });
        return ch;
    }

    protected void Tables()
    {
        // Position is the Character column. Position 1 has a row for each gender, position 20 only
        // one for gender 0, so a woman has no start item there.
        Table("startequip", "id,Id,Filename,FilePart,Dummy,NeedSex,Character\n1,9001,Model/hat.model,hat,,0,1\n2,9002,Model/coat.model,coat,,0,20\n3,9011,Model/hat.model,hat,,1,1\n");
        // For job 1, row 101 is the first male style, 102 the second and 111 the first female one.
        Table("hair", "id,Id,Filename,FilePart,Dummy,Character\n101,9101,Model/hair_0.model,face,,1\n102,9102,Model/hair_1.model,face,,1\n111,9111,Model/hair_1.model,face,,1\n");
    }

    /// <summary>
    /// An entry can outlast its object, so a destroyed part is reported as null, just like one that
    /// was never put on.
    /// </summary>
    protected GameObject? PartOf(zqGameActor ch, string part) => ch.renderNodeObjects[part] is Transform t && t.IsAlive ? t.GameObject : null;
}

public class PlayerActorTests : PlayerActorTestBase
{
    [Fact]
    public void Only_the_newest_request_of_a_part_is_attached_whichever_lands_first()
    {
        var ch = Character<zqGameActor_Impl>("hero");
        GiveBody(ch);
        ch.changeAvatar("Model/coat.model", "coat", "");
        ch.changeAvatar("Model/coat2.model", "coat", "");
        FramesUntil(() => PartOf(ch, "coat") != null && LogCount("OnLoadAvatar index not equall") > 0);
        // One of the two loads is turned away, whichever order they land in, and the log counts
        // that refusal.
        Assert.Equal(1, LogCount("OnLoadAvatar index not equall"));
        // Gives a late arrival time to attach itself before the meshes are counted.
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal(1, ch.meshList.Count(m => m is { IsAlive: true } && m.Name == "coat"));

        // an empty path takes the part off now and drops a pending load of it
        const string coatLanded = "OnLoadAvatar path:Model/coat.model partName:coat ";
        // The same line was already logged by the first part of the test, so the wait below looks
        // for an increase and not for a first appearance.
        int landed = LogCount(coatLanded);
        ch.changeAvatar("Model/coat.model", "coat", "");
        ch.changeAvatar("", "coat", "");
        Assert.Null(PartOf(ch, "coat"));
        // Its load has ended (from the cache at once, or from the loader later) and left nothing on.
        FramesUntil(() => LogCount(coatLanded) > landed);
        Assert.Null(PartOf(ch, "coat"));
    }

    [Fact]
    public void The_ticket_counter_runs_1_to_FFFFFFFE_then_1_again()
    {
        var ch = Character<zqGameActor_Impl>("hero");
        GiveBody(ch);
        // The counter is static and shared by all characters, so it is set after the body is in
        // and right before the requests under test.
        zqGameActor_Impl.ms_Index = 0xFFFFFFFE;
        ch.changeAvatar("Model/coat.model", "coat", "");
        // The ticket is the value before the step. The counter then goes from FFFFFFFE to 1, so
        // neither FFFFFFFF nor 0 is given out.
        Assert.Equal(0xFFFFFFFEu, ch.m_PartIndex["coat"]);
        Assert.Equal(1u, zqGameActor_Impl.ms_Index);
        ch.changeAvatar("Model/hat.model", "hat", "");
        Assert.Equal(1u, ch.m_PartIndex["hat"]);
    }

    [Fact]
    public void Changes_before_the_body_wait_and_run_in_order_after_the_default_hair()
    {
        Tables();
        var ch = Character<zqGameActor_Impl>("hero");
        ch.changeAvatar("Model/coat.model", "coat", "");
        ch.changeAvatar("Model/head.model", "head", "");
        // A waiting change is one text of path, part and attachment node, divided by semicolons;
        // the last is empty here.
        Assert.Equal(["Model/coat.model;coat;", "Model/head.model;head;"], ch.lstChangeAvatar);
        Assert.Null(ch.renderNode);
        // The body's arrival works off the list. Sorting the parts by ticket afterwards shows the
        // order of the requests, which the hashtable itself does not keep.
        GiveBody(ch);
        // the hair start item (style 0: row 101) replaced the position-1 start item; it is asked for first
        Assert.Equal(["face", "coat", "head"], ch.m_PartIndex.Keys.Cast<string>().OrderBy(k => (uint)ch.m_PartIndex[k]!));
        FramesUntil(() => PartOf(ch, "face") != null && PartOf(ch, "coat") != null && PartOf(ch, "head") != null);
        Assert.Equal("Bip01", ch.boneRoot!.Name);
        Assert.Equal(zqGameActor_Impl.RenderNodeName, ch.renderNode!.Name);
        Assert.NotNull(ch.mAnimController);
        Assert.False(ch.mAnimController!.PlayAutomatically);
    }

    [Fact]
    public void A_second_body_request_makes_the_first_arrival_stale()
    {
        var ch = Character<zqGameActor_Impl>("hero");
        // The ticket of the load that init started. LoadNake takes a newer one, so a body arriving
        // with this one must be ignored.
        ulong first = ch.m_MagicIndex;
        ch.LoadNake(1);
        GiveBody(ch, first);
        Assert.Null(ch.renderNode);
        GiveBody(ch);
        Assert.NotNull(ch.renderNode);
    }

    /// <summary>
    /// The slot is not simply the job number: job 4 takes the second entry and job 2 the fifth.
    /// </summary>
    [Theory]
    [InlineData(1, "a")]
    [InlineData(4, "b")]
    [InlineData(2, "e")]
    [InlineData(8, "k")]
    [InlineData(9, "g")]
    [InlineData(11, "l")]
    public void Per_job_texts_take_their_job_slot(int job, string value) =>
        Assert.Equal(value, zqGameActor_Impl.SelectForJob("a;b;c;d;e;f;g;h;i;j;k;l", job, out _));

    /// <summary>
    /// The body is chosen from the job alone; no gender is passed.
    /// </summary>
    [Theory]
    [InlineData(5, zqGameActor_Impl.HeroBody)]
    [InlineData(4, zqGameActor_Impl.HeroineBody)]
    [InlineData(10, zqGameActor_Impl.HeroineBody)]
    [InlineData(12, zqGameActor_Impl.HeroBody)]
    public void Bodies_by_job(int job, string path) => Assert.Equal(path, zqGameActor_Impl.BodyPath(job));

    [Fact]
    public void Start_items_of_the_gender_and_the_hair_row_replace_the_naked_hat()
    {
        Tables();
        // Style 1 picks hair row 102, so position 1 holds item 9102 and no longer the hat 9001 of
        // the start table.
        var man = Character<zqGameActor_Impl>("man", hair: 1);
        Assert.Equal(9102, man.getStartItem(1)!.templateID);
        Assert.Equal(9002, man.getStartItem(20)!.templateID);
        var woman = Character<zqGameActor_Impl>("woman", gender: 1);
        Assert.Equal(9111, woman.getStartItem(1)!.templateID);
        // The only row for position 20 is for the other gender, so the answer is null and not that
        // item.
        Assert.Null(woman.getStartItem(20));
    }

    [Fact]
    public void A_hidden_hat_shows_the_naked_head_unless_a_fashion_piece_covers_it()
    {
        Tables();
        // Item 5002 names position 1 in EquipMutex, the hat's own position, and so covers it; 5001
        // names none.
        Table(zqGameActor_Impl.AvatarTemplateTable, "id,Priority,EquipMutex\n5001,1,0\n5002,2,1\n");
        var hat = new zqGameItem { templateID = 3001, instanceID = 31, equipPos = 1, mdlPath = "Model/hat.model", mdlPartName = "hat" };
        var ch = Character<zqGameActor_Impl>("hero");
        ch.mbWithHat = false;
        // Items are keyed by instance id as a ulong. A boxed int of the same value would be
        // another key in a Hashtable.
        ch.fashionInfo![51UL] = new zqGameItem { templateID = 5001, instanceID = 51, equipPos = 20, itemClass = 4 };
        ch.SetItemInfo(new Hashtable { [31UL] = hat });
        Assert.Equal(["Model/hair_0.model;face;"], ch.lstChangeAvatar);   // the naked head of position 1
        // Hiding the hat changes only what is drawn: the item itself stays in the worn list.
        Assert.Same(hat, ch.itemInfo![31UL]);

        var covered = Character<zqGameActor_Impl>("covered");
        covered.mbWithHat = false;
        covered.fashionInfo![52UL] = new zqGameItem { templateID = 5002, instanceID = 52, equipPos = 20, itemClass = 4 };
        covered.SetItemInfo(new Hashtable { [31UL] = hat });
        // The fashion piece already covers the head, so neither the hat nor the naked head is
        // requested.
        Assert.Empty(covered.lstChangeAvatar);
        Assert.Same(hat, covered.itemInfo![31UL]);
    }

    [Fact]
    public void Update_avatar_puts_fashion_on_by_priority_and_positions_back_to_their_start_items()
    {
        Tables();
        // The priority turns the order round: 5002 with 9 is put on before 5001 with 1, although
        // it comes later in the list.
        Table(zqGameActor_Impl.AvatarTemplateTable, "id,Priority,EquipMutex\n5001,1,0\n5002,9,0\n");
        var items = new zqHashtable();
        items[5001] = new zqItemProperty { ID = 5001, Class = 4, Character = 21, Filename = "Model/coat.model", FilePart = "coat" };
        items[5002] = new zqItemProperty { ID = 5002, Class = 4, Character = 22, Filename = "Model/coat2.model", FilePart = "cape" };
        // Twelve entries, one for each job; job 1 takes the first, the only real path here.
        items[6001] = new zqItemProperty { ID = 6001, Class = 1, Character = 20, Filename = "Model/head.model;x;x;x;x;x;x;x;x;x;x;x", FilePart = "head" };
        Conf.m_ItemProperty = items;
        var ch = Character<zqGameActor_Impl>("hero");
        // 777 has no item and is passed over, though it is included in the count of 4.
        ch.updateAvatar([5001, 5002, 6001, 777], 4);
        // a job of the first four keeps only its own model of a per-job text
        Assert.Equal(["Model/coat2.model;cape;dummy_right_weapon_at", "Model/coat.model;coat;dummy_right_weapon_at", "Model/head.model;head;dummy_right_weapon_at"],
            ch.lstChangeAvatar);
        // Class 4 goes to the fashion list and the rest to the worn items, hence two and one.
        Assert.Equal(2, ch.fashionInfo!.Count);
        Assert.Single(ch.itemInfo!);

        // an empty list brings every position back to its start item
        ch.lstChangeAvatar.Clear();
        // Item 6001 had taken position 20, so that position falls back to its start item 9002, the
        // plain coat.
        ch.updateAvatar([], 0);
        Assert.Empty(ch.fashionInfo);
        Assert.Equal(9002, ((zqGameItem)ch.itemInfo!.Values.Cast<object>().Single()).templateID);
        Assert.Equal(["Model/coat.model;coat;"], ch.lstChangeAvatar);
    }

    [Fact]
    public void The_look_under_the_gear_holds_the_role_list_pieces_whose_part_no_worn_piece_takes()
    {
        var items = new zqHashtable();
        items[5001] = new zqItemProperty { ID = 5001, Class = 1, Character = 21, Filename = "Model/red_coat.model", FilePart = "coat" };
        items[5002] = new zqItemProperty { ID = 5002, Class = 1, Character = 20, Filename = "Model/red_head.model", FilePart = "head" };
        items[5003] = new zqItemProperty { ID = 5003, Class = zqGameItem.ClassFashion, Character = 22, Filename = "Model/cape.model", FilePart = "cape" };
        Conf.m_ItemProperty = items;
        var ch = Character<zqGameActor_Impl>("hero");
        // What counts is the part name: this piece takes head, so item 5002 with the same part is
        // left out.
        var sword = new zqGameItem { templateID = 7001, instanceID = 71, mdlPartName = "head" };

        var look = ch.LookUnder([5001, 5002, 5003, 777], 4, new Hashtable { [71UL] = sword });
        // the coat is the role's; the worn helmet takes the head; a fashion piece and an unknown id are no look of the gear
        var coat = Assert.IsType<zqGameItem>(Assert.Single(look.Values.Cast<object>()));
        Assert.Equal((5001, "Model/red_coat.model", "coat"), (coat.templateID, coat.mdlPath, coat.mdlPartName));
        // With nothing worn no part is taken, so both pieces belong to the look.
        Assert.Equal(2, ch.LookUnder([5001, 5002], 2, null).Count);
        Assert.Single(ch.LookUnder([5001, 5002], 1, null));   // the count the role list gives, not the array's length
    }

    [Fact]
    public void Hair_colour_index_9_colours_with_7_and_is_kept_as_7()
    {
        var ch = Character<zqGameActor_Impl>("hero");
        ch.mSkinColor = 9;
        var face = new GameObject("face");
        var skin = face.AddComponent<SkinnedMeshRenderer>();
        // Two materials on one mesh: only the hair one is to be coloured, and the skin must stay
        // white.
        skin.Materials = [new Material { Name = "skin" }, new Material { Name = "hair_mat" }];
        ch.NotifySkinnedMeshChanged(skin);
        // The stored index is replaced too, so later colouring starts from 7 and not from 9.
        Assert.Equal(7, ch.mSkinColor);
        Assert.Equal(zqGameActor_Impl.msColorTable[7], skin.Materials[1].Color);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), skin.Materials[0].Color);
    }

    [Fact]
    public void The_end_marker_comes_after_the_loads_queued_before_it()
    {
        var ch = Character<EndRecorder>("hero");
        ch.changeAvatar("Model/coat.model", "coat", "");
        GiveBody(ch);
        // Requested after the coat, which the body's arrival has just sent off, so the end may be
        // reported only once the coat is on.
        ch.RequestEnd();
        FramesUntil(() => ch.Finished);
        Assert.NotNull(PartOf(ch, "coat"));
    }

    /// <summary>
    /// Replaces the end callback with a flag the test can wait for; the base method is not called.
    /// </summary>
    public sealed class EndRecorder : zqGameActor_Impl
    {
        public bool Finished;
        public override void OnAllLoadFinished() => Finished = true;
    }
}
