/*
 * Checks how zqConfDataMgr requests icon atlases, caches them and puts them on sprites.
 * QueuedLoader only records each request, and the test answers a chosen one by its index through
 * Answer, so the state before, between and after answers can be looked at. The indexes follow the
 * order of the calls, so an extra request in the manager shifts every later index in a test.
 */
namespace Client.Tests.Config2;

sealed class FakeSprite : ISpriteTarget
{
    public Atlas? atlas { get; set; }
    public string spriteName { get; set; } = "";
    public bool IsAlive { get; set; } = true;
    /// <summary>
    /// Counts the calls, so a test can tell one resize from none or several.
    /// </summary>
    public int PixelPerfect;
    public void MakePixelPerfect() => PixelPerfect++;
}

public class AtlasTests
{
    /// <summary>
    /// The tests compare these two by reference only, so they need no sprites in them.
    /// </summary>
    static readonly Atlas A = new("a.png", []), B = new("b.png", []);

    static (zqConfDataMgr, QueuedLoader) Manager()
    {
        var loader = new QueuedLoader(new());
        return (new zqConfDataMgr { AssetLoader = loader }, loader);
    }

    /// <summary>
    /// Hands the asset to the stored callback with the bag of that request. The request stays in
    /// the list, so it can be answered a second time, as the pet atlas test does.
    /// </summary>
    static void Answer(QueuedLoader l, int i, object? asset)
    {
        var r = l.AtlasRequests[i];
        r.Callback(r.Bag, asset);
    }

    [Fact]
    public void Two_pet_atlas_calls_make_one_request_and_both_callbacks_run_in_order()
    {
        var (m, l) = Manager();
        var calls = new List<int>();
        m.LoadPetAtlas(() => calls.Add(1));
        m.LoadPetAtlas(() => calls.Add(2));
        var request = Assert.Single(l.AtlasRequests);
        Assert.Equal(("UI/Icon/$icon_item_99/item_99.prefab", 2), (request.Path, request.Priority));
        // A null answer neither runs the waiting callbacks nor drops them. The third caller joins
        // the queue without a new request, and once the atlas arrives all three run in the order
        // they were added.
        Answer(l, 0, null);
        Assert.Empty(calls);
        m.LoadPetAtlas(() => calls.Add(3));
        Assert.Single(l.AtlasRequests);
        Answer(l, 0, A);
        Assert.Equal([1, 2, 3], calls);
        Assert.Same(A, m.PetAtlas);
        // With the atlas in place the callback runs inside the call itself, with no request.
        m.LoadPetAtlas(() => calls.Add(4));
        Assert.Equal([1, 2, 3, 4], calls);
    }

    [Fact]
    public void Buff_atlas_requests_again_until_an_answer_came()
    {
        var (m, l) = Manager();
        // Nothing is shared while an answer is pending, unlike the pet atlas: each call sends its
        // own request. The cast picks the callback overload, since a bare null would also fit the
        // sprite one.
        m.LoadBuffAtlas((Action?)null);
        m.LoadBuffAtlas((Action?)null);
        Assert.Equal(2, l.AtlasRequests.Count);
        var sprite = new FakeSprite();
        m.LoadBuffAtlas(sprite);
        Answer(l, 2, A);
        Assert.Same(A, sprite.atlas);
        Assert.Same(A, m.BuffAtlas);
    }

    [Fact]
    public void Item_atlas_makes_one_cache_load_plus_one_request_per_caller()
    {
        var (m, l) = Manager();
        var got = new List<object?>();
        ResLoadDelegate cb = (p, o) => got.Add(o);
        m.LoadItemAtlas(7, cb, null);
        m.LoadItemAtlas(7, cb, null);
        // The first call sends two requests, one for the cache and one for its caller. The second
        // finds the cache load under way and adds only its own, which makes three.
        Assert.Equal(3, l.AtlasRequests.Count);
        Assert.All(l.AtlasRequests, r => Assert.Equal(("UI/Icon/$icon_item_7/item_7.prefab", 1), (r.Path, r.Priority)));
        // Request 0 is the cache load. Requests 1 and 2 stay unanswered, so the single entry in
        // got at the end comes from the third call, which is served from the cache.
        Answer(l, 0, A);
        Assert.Same(A, m.GetItemAtlas(7));
        Assert.Empty(m.loadedItem);
        m.LoadItemAtlas(7, cb, null);
        Assert.Equal(3, l.AtlasRequests.Count);
        Assert.Same(A, Assert.Single(got));
    }

    /// <summary>
    /// Gender picks the whair or mhair folder, and the cache key is gender times 10 plus the number
    /// in the path: 1 * 10 + 1 = 11. The second part of the sprite name is the colour plus 1, so
    /// colour 3 ends in "-4".
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, "3-1", 11, "UI/CharHair/$whair/whair1_prefab.prefab")]
    [InlineData(0, 2, 0, "6-1", 2, "UI/CharHair/$mhair/mhair2_prefab.prefab")]
    [InlineData(0, 0, 3, "8-4", 3, "UI/CharHair/$mhair/mhair3_prefab.prefab")]
    public void Head_portraits_by_gender_and_hair(int gender, int hair, int colour, string name, int key, string path)
    {
        var (m, l) = Manager();
        var sprite = new FakeSprite();
        // The first call returns null because the atlas is still on its way; the sprite is set
        // later from the answer. The same call at the end returns the cached atlas directly.
        Assert.Null(m.SetHeadPic(gender, hair, colour, sprite, 0));
        Assert.Equal(path, Assert.Single(l.AtlasRequests).Path);
        Answer(l, 0, A);
        Assert.Same(A, m.headPic[key]);
        Assert.Equal(name, sprite.spriteName);
        Assert.Equal(1, sprite.PixelPerfect);
        Assert.Same(A, m.SetHeadPic(gender, hair, colour, new FakeSprite(), 0));
    }

    [Fact]
    public void Head_fashion_and_frames_wait_for_their_atlas()
    {
        var (m, l) = Manager();
        m.Items(new zqItemProperty { ID = 60, Filename = "hf_60" }, new zqItemProperty { ID = 61, Filename = "frame_61" });
        var head = new FakeSprite();
        var frame = new FakeSprite();
        m.SetHeadPic(1, 0, 0, head, 60);
        m.SetHeadFrame(frame, 61);
        // The head and the frame need the same atlas, so they share one request and its answer
        // completes both sprites.
        Assert.Single(l.AtlasRequests);
        Answer(l, 0, B);
        Assert.Equal(("hf_60", "frame_61"), (head.spriteName, frame.spriteName));
        Assert.Same(B, frame.atlas);
        var town = new FakeSprite();
        // Item 0 stands for no frame and takes its picture from a different atlas, which is why a
        // second request appears at index 1.
        m.SetHeadFrame(town, 0);
        Answer(l, 1, A);
        Assert.Equal("bg_exp_head", town.spriteName);
    }

    [Fact]
    public void Job_pictures_and_common_sprites()
    {
        var (m, l) = Manager();
        m.Text("JobIcon", "id,beijing,JobIcon,word,Tachie", "5,bg_m,skill_magic,w,t");
        var sprite = new FakeSprite();
        m.LoadSkillIcon(5);
        // The order matters here, since the answers below pick the job background by index 2 and
        // the common atlas by index 3.
        Assert.Equal(["UI/Icon/$icon_skill_skill_magic/skill_magic.prefab", "UI/Icon/$icon_skill_skill_magic/skill_magic_p_prefab.prefab",
            "UI/Icon/$icon_back/icon_magic_back/icon_magic_back.prefab", "UI/$common/common.prefab", "UI/Icon/$icon_skill_special/special.prefab"],
            l.AtlasRequests.Select(r => r.Path));
        Answer(l, 2, A);
        Assert.Same(A, m.jobAtlas);
        // The background atlas has already arrived, so the sprite is set at once and no request is
        // added. LoadJobAtlas therefore gets index 5.
        m.LoadJobBackAtlas(5, sprite, false);
        Assert.Equal("bg_m", sprite.spriteName);
        Answer(l, 3, B);
        Assert.True(m.SetCommonAtlas(99, sprite));
        Assert.Equal(("icon_xz", B), (sprite.spriteName, sprite.atlas));
        Assert.False(m.SetCommonAtlas(97, sprite));
        Assert.Null(m.GetAtlas("x"));
        m.LoadJobAtlas(5, sprite);
        Answer(l, 5, A);
        Assert.Equal("job5", sprite.spriteName);
        Assert.Same(A, m.GetAtlas(123));
    }
}
