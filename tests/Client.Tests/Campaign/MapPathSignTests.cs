/*
 * Checks which signs the campaign map lights, where it puts the now-marker, and how it finds a
 * hell row for a battle. The constructor loads five levels and three battle rows, then builds a
 * map object whose signs all start dark. A sign test feeds stars through the server's level
 * message, sets iCampaignDifficulty and calls ShowJiantou, in that order, then reads the active
 * flags. The level store and the map path are static state, so Dispose resets them after each
 * test.
 */
namespace Client.Tests.Campaign;

/// <summary>The campaign map's signs and star counters follow the progress table and the chosen difficulty.</summary>
public sealed class MapPathSignTests : AppHost
{
    readonly zqWorldMapPath m_path;

    public MapPathSignTests()
    {
        zqNewInfoMgr.Instance!.Init(null);
        // An id packs battle, level and difficulty into one number: 11021 / 1000 gives battle 11,
        // and the last digit, 1, is the difficulty.
        zqLevelProperty L(int id, int precedent = -1) => new()
        {
            ID = id, ShowName = "L" + id, Name = "n", BattleID = id / 1000, PrecedentID = precedent, Energy = 6, DailyTimes = 5, Level = 1,
            Drop = [1002], Experience = 10, LoadingTex = "kz1", Scene = "Level/$x", MultipleNum = [1, 2, 3],
        };
        zqLevelProperty[] levels = [L(11011), L(11021, 11011), L(12011, 11021), L(11012, 11021), L(12012, 11012)];
        Assert.True(zqLevelInfo.LoadLevelConfig(zqBinaryFormatter.BinaryTableBytes(levels.ToArray<object>()), "id,ShowName,Description\r\n",
            "index,id,difficult\n", "id,BattleID,Job,NeedStar,NonMoney,NonCash,i1.TID,i1.Count\n"));
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 30, BaseJob = 1 };
        var table = new zqHashtable();
        foreach (int battle in new[] { 11, 12, 13 }) table[battle] = new zqHashtable { id = battle, ["road"] = "", ["text"] = "" };
        zqConfDataMgr.Instance.dataTable[zqWorldMapPath.Table] = table;
        var go = new GameObject(zqWorldMapPath.ObjectName);
        m_path = go.AddComponent<zqWorldMapPath>();
        for (int i = 0; i < m_path.LevelStar.Length; i++)
        {
            var sign = new GameObject("sign" + i);
            sign.Transform.SetParent(go.Transform, false);
            // The three difficulties share one "paizi" node, because Child returns the existing
            // one on the second and third round. The counter is named by the second segment of its
            // paiziStar path, so that the whole path can be looked up from the sign.
            for (int d = 0; d < 3; d++)
            {
                var counter = Child(Child(sign, "paizi"), zqWorldMapPath.paiziStar[d].Split('/')[1]);
                Child(counter, "full");
                Child(sign, zqWorldMapPath.paiziNow[d]);
            }
            sign.SetActive(false);
            m_path.LevelStar[i] = sign;
        }
        Frame();
    }

    static GameObject Child(GameObject parent, string name)
    {
        if (parent.Transform.Find(name) is { } have) return have.GameObject;
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public override void Dispose()
    {
        // Classes that start no life of their own find the level store and the map path fresh.
        zqLevelInfo.Reset();
        zqWorldMapPath.ResetAll();
        base.Dispose();
    }

    /// <summary>
    /// m_Count tells the reader how many entries of m_Info are filled. Each level counts as run
    /// once, even one with zero stars.
    /// </summary>
    static SC_LEVEL_INFO Info(params (int Id, byte Stars)[] levels)
    {
        var m = new SC_LEVEL_INFO { m_Count = (uint)levels.Length };
        for (int i = 0; i < levels.Length; i++) m.m_Info[i] = new HeaderProto.SLevelInfo { m_LevelID = (uint)levels[i].Id, m_Crystal = levels[i].Stars, m_UsedTimes = 1 };
        return m;
    }

    bool Shown(int index) => m_path.LevelStar[index]!.ActiveSelf;
    /// <summary>
    /// d counts from 1 like the difficulty, while paiziNow counts from 0: difficulty 2 reads
    /// paiziNow[1].
    /// </summary>
    bool NowMark(int index, int d) => m_path.LevelStar[index]!.Transform.Find(zqWorldMapPath.paiziNow[d - 1])!.GameObject.ActiveSelf;

    [Theory]
    // difficulty, the signs shown (battle 11 is entries 0-2, battle 12 entries 3-5), the sign carrying the now-marker
    [InlineData(1, new[] { 0, 3 }, 3)]
    [InlineData(2, new[] { 1, 4 }, 4)]
    [InlineData(3, new[] { 2 }, 2)]
    public void Each_opened_battle_shows_the_sign_of_the_chosen_difficulty_with_the_furthest_marked(int difficulty, int[] shown, int now)
    {
        // 12012 has zero stars, yet in difficulty 2 its battle's sign 4 is lit and carries the
        // marker. No level of difficulty 3 is loaded or sent, and there only sign 2 of battle 11
        // lights.
        zqLevelInfo.OnMessage_SC_LEVEL_INFO(SC_LEVEL_INFO.static_id, Info((11011, 3), (11021, 3), (12011, 2), (11012, 1), (12012, 0)));
        zqUICharacter.Instance!.iCampaignDifficulty = difficulty;
        zqWorldMapPath.ShowJiantou();
        var lit = Enumerable.Range(0, m_path.LevelStar.Length).Where(Shown).ToArray();
        Assert.Equal(shown, lit);
        Assert.True(NowMark(now, difficulty));
        foreach (int i in lit.Where(i => i != now)) Assert.False(NowMark(i, difficulty));
    }

    [Trait("Feature", "team")]
    [Fact]
    public void The_hell_team_request_and_the_hell_lookup_find_the_same_row_by_its_id_whatever_the_rows_order()
    {
        // Row 2 goes in ahead of row 1, so a lookup by position would give battle 11 the scene
        // 902. By id, battle 11 finds row 1 and battle 12 finds row 2.
        m_path.DBHells.Clear();
        m_path.DBHells.AddRange([new zqWorldMapPath.DBHell { id = 2, sceneType = 902 }, new zqWorldMapPath.DBHell { id = 1, sceneType = 901 }]);
        Assert.True(zqWorldMapPath.HasHell(11, out var first));
        Assert.Equal(901, first!.sceneType);
        zqWorldMapPath.ReqHell(11);
        zqWorldMapPath.ReqHell(12);
        // Neither is a hell scene of the team scene table: each request names its own row's scene.
        lock (Logs) Assert.Equal(["901", "902"], Logs.Where(l => l.Message.StartsWith("no hell scene ", StringComparison.Ordinal))
            .Select(l => l.Message.Split(' ')[3]));
        Assert.False(zqWorldMapPath.HasHell(13, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void The_star_counter_lights_its_crown_only_above_17_stars_and_hell_hides_every_sign()
    {
        // Two levels with 3 stars each make 6 for difficulty 1, kept at starCount[0]. That is
        // below 18, so "full", which is created active, has to be switched off.
        zqLevelInfo.OnMessage_SC_LEVEL_INFO(SC_LEVEL_INFO.static_id, Info((11011, 3), (11021, 3)));
        zqUICharacter.Instance!.iCampaignDifficulty = 1;
        zqWorldMapPath.ShowJiantou();
        Assert.Equal(6, zqLevelInfo.Chapter(1)!.starCount[0]);
        Assert.False(m_path.LevelStar[0]!.Transform.Find(zqWorldMapPath.paiziStar[0] + "/full")!.GameObject.ActiveSelf);
        zqUICharacter.Instance.iCampaignDifficulty = zqWorldMapPath.HELL;
        zqWorldMapPath.ShowJiantou();
        Assert.DoesNotContain(m_path.LevelStar, s => s!.ActiveSelf);
    }
}
