using System.Numerics;
using Engine;
using Engine.Assets;
using ZQ;
using static Protocol.CliProto;

namespace Client.Tests.Widgets.Rows;

/// <summary>Every feature the fight rows reach, recording what it is asked in one ordered log.</summary>
sealed class FightWorld : IActorServicesFake, ILevelServicesFake, IFightHudServicesFake, IPvpServicesFake,
    IGuildMineServicesFake, ISocialServicesFake, IFeatureWindowServicesFake, IzqGameCamera
{
    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The gate connection the requests and scene switches go out on (logged in their place among the calls).</summary>
    global::Tests.Shared.WireTap? _tap;

    /// <summary>The calls so far, the messages on the wire read in first.</summary>
    public global::Tests.Shared.WireLog Log => _log.Now();
    public zqPlayerProperty? Prop = new() { DBID = 77, HP = 50, MaxHP = 100, SP = 10, MaxSP = 20, NonCash = 60, Cash = 40 };
    /// <summary>The campaign record of the level being fought (1002).</summary>
    readonly zqLevelProperty _current = new() { ID = 1002, ReliveLimit = 3 };
    /// <summary>The relive limit of the level being fought.</summary>
    public int Limit { get => _current.ReliveLimit; set => _current.ReliveLimit = value; }
    /// <summary>The campaign's other level records.</summary>
    public readonly List<zqLevelProperty> Rows = new();

    /// <summary>Adds campaign level records (id, the level it follows) beside the one being fought.</summary>
    public void AddRows(params (int Id, int Precedent)[] rows)
    {
        foreach (var (id, precedent) in rows) Rows.Add(new zqLevelProperty { ID = id, PrecedentID = precedent });
        zqLevelInfo.InitLevelConfig([_current, .. Rows]);
    }
    public bool CameraMoving, ChangeEffect = true;
    public int Challenges = 5, DayReputation = 25, ReliveCost, ReliveNowCost;
    public List<ulong> Rivals = [11, 22, 33];
    public bool MilitaryTaken, Suspended;
    public List<int>? RewardList = [5, 6, 7];
    public string SearchName = "小明";


    public void Install()
    {
        WidgetPorts.Actors = this; WidgetPorts.Levels = this; WidgetPorts.FightHud = this;
        zqLevelInfo.InitLevelConfig([_current]);
        ClientServices.Current.Absent.Pvp = this; ClientServices.Current.Absent.GuildMine = this; ClientServices.Current.Absent.Social = this; ClientServices.Current.Absent.Windows = this;
        _tap = new global::Tests.Shared.WireTap(gate: true);
        _log.Tap = _tap;
        _tap.OnSent = m => _log.Add(m is GSPKG_SWITCHSCENE_REQ s ? $"SwitchScene({s.m_SceneTemplateID},{unchecked((int)s.m_SceneID)})" : "send " + Describe(m));
    }

    public void Dispose()
    {
        _tap?.Dispose();
        zqLevelInfo.Reset();
    }

    static string Describe(Protocol.CMessage m) => m switch
    {
        CS_CHAOS_RELIVE_REQ c => $"CS_CHAOS_RELIVE_REQ {c.m_RoleID}",
        CS_TEAM_RELIVE_REQ c => $"CS_TEAM_RELIVE_REQ {c.m_RoleDBID}",
        CS_15V15_RELIVE_REQ c => $"CS_15V15_RELIVE_REQ {c.m_Type} {c.m_ObjID}",
        CS_LEVEL_RESULT_NTF c => $"CS_LEVEL_RESULT_NTF {c.m_Result} {c.m_MultiVal}",
        CS_ENTER_PVP_REQ c => $"CS_ENTER_PVP_REQ {c.m_RoleID}",
        CS_GET_PVP_REPUTE_REWARD_REQ c => $"CS_GET_PVP_REPUTE_REWARD_REQ {c.m_RewardId}",
        _ => m.GetType().Name,
    };

    zqPlayerProperty? IActorServices.mainCharProperty => Prop;
    void IActorServices.ShowWeak(int hp, int maxHp) => Log.Add($"ShowWeak({hp},{maxHp})");
    void IActorServices.AddBuff(int buffId, int life) => Log.Add($"AddBuff({buffId},{life})");

    void ILevelServices.SetFullAutoMode(bool on) => Log.Add($"SetFullAutoMode({on})");
    void ILevelServices.SetLevel(int chapter, bool firstTime) => Log.Add($"SetLevel({chapter},{firstTime})");

    void IFightHudServices.SetToMT() => Log.Add("SetToMT");
    bool IFightHudServices.IsCameraMoving() => CameraMoving;
    void IFightHudServices.CreateHPIncNumber(int amount) => Log.Add($"CreateHPIncNumber({amount})");


    int IPvpServices.nChallenge => Challenges;
    IReadOnlyList<ulong> IPvpServices.m_Rivallist => Rivals;
    int IPvpServices.m_RivalIndex { get => 0; set => Log.Add($"m_RivalIndex={value}"); }
    bool IPvpServices.m_bSweep { get => false; set => Log.Add($"m_bSweep={value}"); }
    int IPvpServices.nDayReputation => DayReputation;
    bool IPvpServices.mMilitaryRewards => MilitaryTaken;
    bool IPvpServices.m_bPVPSuspend => Suspended;
    IReadOnlyList<int>? IPvpServices.PvpWndLst => RewardList;
    void IPvpServices.BackTown() => Log.Add("Pvp.BackTown");
    void IPvpServices.RefreshPK() => Log.Add("RefreshPK");
    void IPvpServices.RefreshReward() => Log.Add("RefreshReward");
    void IPvpServices.RefreshRankList() => Log.Add("RefreshRankList");
    int IPvpServices.GetReliveCost(int time) { Log.Add($"GetReliveCost({time})"); return ReliveCost; }
    int IPvpServices.GetReliveRightNowCost(int time) { Log.Add($"GetReliveRightNowCost({time})"); return ReliveNowCost; }

    void IGuildMineServices.KillMe(object? deadActor) => Log.Add($"KillMe({deadActor ?? "null"})");
    void ISocialServices.notifyAddFri(string nameOrId) => Log.Add($"notifyAddFri({nameOrId})");

    bool IFightHudServices.ShowFightChangeEffect() { Log.Add("ShowFightChangeEffect"); return ChangeEffect; }
    void IFightHudServices.HideRelive() => Log.Add("HideRelive");
    void IFightHudServices.HidePVP15V15Relive() => Log.Add("HidePVP15V15Relive");
    string IFeatureWindowServices.GetSearchFriName() => SearchName;
    void IFeatureWindowServices.ShowChallengeBuyWnd(byte type) => Log.Add($"ShowChallengeBuyWnd({type})");
    void IFeatureWindowServices.ShowPVPRewards(bool show) => Log.Add($"ShowPVPRewards({show})");
    void IFeatureWindowServices.ShowPVPTitle(bool show) => Log.Add($"ShowPVPTitle({show})");
    void IFeatureWindowServices.ShowPVPRefreshWnd(bool show) => Log.Add($"ShowPVPRefreshWnd({show})");
    void IFeatureWindowServices.ShowTuitu() => Log.Add("ShowTuitu");

    // The level's main camera.
    public void tick() { }
    public void ChangeCameraDistance() => Log.Add("ChangeCameraDistance");
    public Vector3 Position => Vector3.Zero;
}

/// <summary>An audio device whose voices play until stopped; it keeps what was played.</summary>
sealed class FightAudio : IAudioDevice
{
    public readonly List<(AudioClip Clip, bool Loop)> Played = new();
    readonly HashSet<int> m_playing = new();
    public bool Available => true;
    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip, loop));
        m_playing.Add(Played.Count);
        return Played.Count;
    }
    public void Stop(int voice) => m_playing.Remove(voice);
    public bool IsPlaying(int voice) => m_playing.Contains(voice);
    public void SetVolume(int voice, float volume) { }
}
