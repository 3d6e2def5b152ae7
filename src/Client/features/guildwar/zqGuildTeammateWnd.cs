namespace ZQ;

/// <summary>
/// The player's guild-war team: five slots with each member's figure, name, level and fight power
/// as digit sprites; the leader removes members and, with a full team, starts the search for a
/// rival; every member invites online guild members. Names are other players' text and are escaped.
/// </summary>
public sealed class zqGuildTeammateWnd : GuildWindow
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGuildTeammateWndState S => ClientLife.Current.Own<zqGuildTeammateWndState>();

    public const int ShuziSize = 24, Slots = 5;
    /// <summary>Members a team needs to start, as a tester's "#war N" sets it for the process (the content's number, else five, until then).</summary>
    public static int TEAM2_ROLE_FULL { get => S.TEAM2_ROLE_FULL; set => S.TEAM2_ROLE_FULL = value; }
    static bool s_teamFullSet { get => S.teamFullSet; set => S.teamFullSet = value; }
    public const float NotifySeconds = 30f;
    public const string StartButton = "Sprite_bottom/btn_bg", InviteButton = "btn_invite", CloseButton = "FullscreenFrame/btn_close", QuestionButton = "Sprite_question",
        DigitTemplate = "Sprite_shuzi";
    /// <summary>The config key of the members a team needs to start (the sample's small guilds start with fewer).</summary>
    public const string TeamFullKey = "guildwarteamfull", CallText = "creatguildwar";
    public static readonly string[] BoundButtons =
        [StartButton, InviteButton, CloseButton, QuestionButton, .. Enumerable.Range(0, Slots).Select(i => "character" + i + "/btn_worship")];

    public readonly GameObject?[] m_uiAvatar = new GameObject?[Slots];
    public readonly Transform?[] m_transChar = new Transform?[Slots];
    public int m_nLoadingAvatar;
    [Find(DigitTemplate)] public GameObject? m_shuzi;
    [Find(StartButton)] public GameObject? m_btnFindRival;
    public float m_lastNotifyTime = -NotifySeconds;
    public readonly List<uint> zllst = new();
    /// <summary>The role each slot's figure was built for (0: none).</summary>
    readonly ulong[] _avatarOf = new ulong[Slots];
    readonly zqFriAvatar?[] _avatars = new zqFriAvatar?[Slots];

    protected override void FindWidgets()
    {
        for (int i = 0; i < Slots; i++)
        {
            m_transChar[i] = Find("character" + N(i))?.Transform;
            m_uiAvatar[i] = At(m_transChar[i]?.GameObject, "Sprite_avatar");
            int slot = i;
            Bind(At(m_transChar[i]?.GameObject, "btn_worship"), () => KickOut_Click(slot));
        }
        m_shuzi?.SetActive(false);
        Bind(m_btnFindRival, Pk_Click);
        Bind(Find(InviteButton), Invite_Click);
        Bind(Find(CloseButton), Close_Click);
        Bind(Find(QuestionButton), Question_Click);
    }

    /// <summary>Members the team needs to start: the content's number, five without one.</summary>
    public static int TeamFull
    {
        get
        {
            if (s_teamFullSet) return TEAM2_ROLE_FULL;
            int v = zqConfDataMgr.Instance.GetConfigValue(TeamFullKey);
            return v is >= 1 and <= Slots ? v : TEAM2_ROLE_FULL;
        }
    }

    /// <summary>The tester's team size: one to the five slots, else refused with a logged line.</summary>
    public static bool SetTeamFull(int n)
    {
        if (n is < 1 or > Slots)
        {
            Debug.LogError("#war: a guild-war team needs 1 to " + Slots + " members, not " + n);
            return false;
        }
        TEAM2_ROLE_FULL = n;
        s_teamFullSet = true;
        return true;
    }

    /// <summary>A fresh process's team size: the content's number, else five.</summary>
    public static void ResetTeamFull()
    {
        TEAM2_ROLE_FULL = Slots;
        s_teamFullSet = false;
    }

    /// <summary>The slots from the own team's members, the leader first.</summary>
    public void Refresh()
    {
        FindOnce();
        if (!WindowAlive || zqTeamMgr.Current is not { } mgr) return;
        m_nLoadingAvatar = 0;
        m_btnFindRival?.SetActive(false);
        var members = mgr.teamerInfo;
        bool lead = mgr.IsLeader;
        int filled = 0;
        for (int i = 0; i < members.Length && i < Slots; i++)
        {
            if (members[i]?.m_BaseInfo is not { } b)
            {
                Debug.LogError("zqguildteammatewnd roleinfo == null");
                break;
            }
            var slot = m_transChar[i]?.GameObject;
            if (i == 0 && b.m_DBID == zqTeamMgr.HeroId) m_btnFindRival?.SetActive(true);
            SetAvatar(i, members[i]);
            At(slot, "Sprite_bg")?.SetActive(true);
            At(slot, "score")?.SetActive(true);
            if (Under<UISprite>(slot, "Sprite_bg/Sprite") is { } job) Ui?.LoadAtlas(zqGuildWarTeamListWnd.JobAtlas, job, "job" + N(b.m_Job));
            SetText(slot, "Sprite_bg/Label_name", zqConfDataMgr.Instance.GetMilitartyColorStr(b.m_MilitaryLevel) + UIMarkup.Escape(zqTeamMgr.NameOf(b.m_Name)) + " Lv." + N(b.m_Level));
            SetPower(At(slot, "score"), b.m_Attack);
            if (At(slot, "btn_worship") is { } kick) kick.SetActive(i == 0 || lead);
            filled++;
        }
        for (int i = filled; i < Slots; i++)
        {
            var slot = m_transChar[i]?.GameObject;
            At(slot, "Sprite_bg")?.SetActive(false);
            At(slot, "btn_worship")?.SetActive(false);
            At(slot, "score")?.SetActive(false);
            m_uiAvatar[i]?.SetActive(false);
        }
    }

    void SetAvatar(int i, SRoleRsServerInfo info)
    {
        if (m_uiAvatar[i] is not { } holder) return;
        holder.SetActive(true);
        if (_avatarOf[i] == info.m_BaseInfo.m_DBID && _avatars[i] is { IsAlive: true } kept)
        {
            // The same member's figure stays: standing, it goes back to its idle clip.
            if (kept.ready && kept.mAnimController is { } anim && !string.IsNullOrEmpty(kept.kIdleAnim) && anim[kept.kIdleAnim] != null)
            {
                anim.Play(kept.kIdleAnim);
                Debug.Log("avatar playidle:" + N(i));
            }
            return;
        }
        _avatarOf[i] = info.m_BaseInfo.m_DBID;
        _avatars[i] = zqFriAvatar.BuildIn(holder.Transform, info, TeamCardLayout.AvatarAt, TeamCardLayout.AvatarScale, UiWindows.UiLayerIndex);
    }

    /// <summary>The figure of a slot, null while none was built.</summary>
    public zqFriAvatar? AvatarOf(int slot) => slot is >= 0 and < Slots ? _avatars[slot] : null;

    /// <summary>The decimal digits of a power, most significant first; none for 0.</summary>
    public static List<uint> Digits(uint power)
    {
        var list = new List<uint>();
        for (uint v = power; v > 0; v /= 10) list.Insert(0, v % 10);
        return list;
    }

    /// <summary>The power as digit sprites "zl0".."zl9" under the score, 16 apart from x = 54.</summary>
    void SetPower(GameObject? score, uint power)
    {
        if (score == null) return;
        foreach (var child in score.Transform)
            if (child.GameObject.Name != "Sprite") child.GameObject.SetActive(false);
        zllst.Clear();
        zllst.AddRange(Digits(power));
        for (int k = 0; k < zllst.Count; k++)
        {
            string name = "shuzi" + N(k);
            var digit = score.Transform.Find(name)?.GameObject;
            if (digit == null && m_shuzi != null)
            {
                digit = EngineObject.Instantiate(m_shuzi, score.Transform);
                digit.Name = name;
            }
            if (digit == null) continue;
            if (digit.GetComponent<UISprite>() is { } s)
            {
                s.SpriteName = "zl" + zllst[k].ToString(CultureInfo.InvariantCulture);
                s.SetDimensions(ShuziSize, ShuziSize);
            }
            digit.Transform.LocalPosition = DigitAt(k);
            digit.Transform.LocalRotation = Quaternion.Identity;
            digit.Transform.LocalScale = Vector3.One;
            digit.SetActive(true);
        }
    }

    public static Vector3 DigitAt(int k) => new(38 + 16 * (k + 1), 0, 0);

    public void KickOut_Click(int index)
    {
        if (zqTeamMgr.Current is not { } mgr || index < 1 || index >= mgr.teamerInfo.Length || !mgr.IsLeader) return;
        zqTeamMsg.Send_CS_TEAM_KICK_RPT(zqTeamMgr.KZTEAM_TYPE_GUILDPVP, mgr.senceId, mgr.teamId, mgr.teamerInfo[index].m_BaseInfo.m_DBID);
    }

    public void Pk_Click()
    {
        if (zqTeamMgr.Current is not { } mgr) return;
        if (mgr.teamCount < TeamFull)
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("guildtip", "队伍人数不足，无法开始"));
            return;
        }
        mgr.BeginGame(mgr.senceId, mgr.teamId, zqTeamMgr.KZTEAM_TYPE_GUILDPVP);
    }

    /// <summary>The guild chat call goes once per 30 s (a link whose tap asks to join the team); the invite window opens every time.</summary>
    public void Invite_Click()
    {
        float now = Time.UnscaledTime;
        if (now - m_lastNotifyTime > NotifySeconds)
        {
            m_lastNotifyTime = now;
            if (zqConfDataMgr.Instance.GetShowStr(CallText) is { Length: > 0 } call)
                HeroChat.Send(EChatType.CHAT_TYPE_GUILD, call, EChatDataType.CHAT_DATA_TYPE_GUILDWAR,
                    zqTeamMgr.KZTEAM_TYPE_GUILDPVP.ToString(CultureInfo.InvariantCulture) + (zqTeamMgr.Current?.teamId ?? 0).ToString(CultureInfo.InvariantCulture));
        }
        GuildWarOfUi.ShowInviteWnd(true, 0, 0, -300);
    }

    public void Close_Click()
    {
        if (zqTeamMgr.Current is { } mgr && mgr.InTeam) zqTeamMsg.notifyLeaveTeam(mgr.teamId, zqTeamMgr.KZTEAM_TYPE_GUILDPVP);
        if (zqGameLevel.CurrentType == zqUICharacter.LevelGuildWar)
        {
            zqUICharacter.JumpToMainCity();
            return;
        }
        GuildWarOfUi.ShowGuildWarTeammateWnd(false);
        GuildWarOfUi.ShowGuildWarTeamlistWnd(true, zqGuildManager.Instance?.m_WarSceneID ?? 0);
    }

    public void Question_Click() => Ui?.ShowGuildActivityIntroduce(true, 3, -200);
}
