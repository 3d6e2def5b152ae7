/*
 * Plays recorded voice lines and records new ones from the chat buttons, leaving the audio work to
 * the voice manager. A bar and the manager share a token string: the bar whose id equals the
 * manager's playing_voice_id owns the playback, and its Update drops the blink once the two
 * differ. The button row is laid out in full by RefreshMiddleVoiceBtn and then patched by the
 * setters and the team event. A press or release is mapped from the button object's name to a
 * channel, on which the recording starts or stops.
 */
using CT = Protocol.HeaderProto.EChatType;

namespace ZQ;

/// <summary>A voice line's play button in the big panel: a tap plays (or stops) its recording, the tube blinking while it plays.</summary>
public sealed class zqVoiceBar : Behaviour
{
    public const string Tube = "voice_tube", Idle = "Cv6", Lit = "Cv6b";

    public string URL = string.Empty;
    public float time;
    public bool flash;
    public float timer;
    /// <summary>
    /// Token of this bar's last playback. The start value "0" differs from the "-1" written to the
    /// manager on a stop, so an idle bar does not match.
    /// </summary>
    public string id = "0";
    [NonSerialized] public UISprite? m_sprite_voice;
    public float volume;

    static zqVoiceMgr? Mgr => zqVoiceMgr.Instance;

    protected override void Awake() => m_sprite_voice = Transform.Find(Tube)?.GameObject.GetComponent<UISprite>();
    protected override void Start() => flash = false;

    void Sprite(string name)
    {
        if (m_sprite_voice != null) m_sprite_voice.SpriteName = name;
    }

    public void OnClick()
    {
        if (Mgr is not { } mgr) return;
        Debug.Log("正在播放面板语音：" + URL);
        mgr.Queue_Team_Clear_Stop_Immediately();
        mgr.Queue_Guild_Clear_Stop_Immediately();
        Sprite(Idle);
        flash = false;
        timer = 0;
        // A match means this bar is the one playing, so the tap stops it. The two tokens are then
        // set to different values, which lets the next tap play again.
        if (id == mgr.playing_voice_id)
        {
            id = "0";
            mgr.playing_voice_id = "-1";
            mgr.StopPlaying();
            return;
        }
        // The time of the tap becomes the new token. Writing it to the manager takes the playback
        // over from another bar, whose Update then finds a mismatch and goes idle.
        mgr.playing_voice_id = DateTime.Now.ToString("T", CultureInfo.InvariantCulture);
        id = mgr.playing_voice_id;
        mgr.Play(URL);
        flash = true;
        timer = time;
        mgr.SetVolume();
    }

    protected override void Update()
    {
        if (!flash || Mgr is not { } mgr) return;
        // The token has moved on, so only this bar's own state is reset; the manager's token and
        // volume now belong to whoever took over.
        if (mgr.playing_voice_id != id)
        {
            timer = 0;
            flash = false;
            Sprite(Idle);
            return;
        }
        timer -= Time.DeltaTime;
        // Blinks in half-second steps: at 1.7 s left the product truncates to 3 and the tube is
        // lit, at 1.2 s it gives 2 and is idle, and below 0.5 s it gives 0, so the countdown ends
        // on the idle sprite.
        Sprite(((int)(timer * 2)) % 2 == 1 ? Lit : Idle);
        if (timer >= 0) return;
        timer = 0;
        flash = false;
        Sprite(Idle);
        mgr.playing_voice_id = "-1";
        mgr.ClearVolume();
    }
}

/// <summary>The world, guild and team voice buttons beside the chat panels, laid out left to right as they apply (all hidden while voice is off).</summary>
public sealed class zqVoiceBtnControl : Behaviour
{
    /// <summary>
    /// These names find the child objects here and also select the channel in zqVoiceControl, so
    /// they must match the scene objects.
    /// </summary>
    public const string World = "btn_voice_world", Guild = "btn_voice_guild", Team = "btn_voice_team";
    public const float xSpace = 95;

    [NonSerialized] public GameObject? m_btnWorld, m_btnGuild, m_btnTeam;
    public Vector3 startpos;

    /// <summary>The control standing in the shown chat panels, if any.</summary>
    public static IEnumerable<zqVoiceBtnControl> Shown => zqChatControl.VoiceButtons();

    protected override void Awake()
    {
        m_btnWorld = Transform.Find(World)?.GameObject;
        m_btnGuild = Transform.Find(Guild)?.GameObject;
        m_btnTeam = Transform.Find(Team)?.GameObject;
    }

    IFightTeams? _team;
    bool _inTeam;

    protected override void Start()
    {
        // Slots are measured from the world button's original place, so it is read before the
        // first layout.
        if (m_btnWorld != null) startpos = m_btnWorld.Transform.LocalPosition;
        RefreshMiddleVoiceBtn();
        // The team channel's button comes with a team and goes (its queue stopped) with it.
        _inTeam = InTeam;
        _team = TeamParts.Teams;
        if (_team != null) _team.TeamInfoChanged += TeamChanged;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the instance kept at Start, since TeamParts.Teams may return another
        // one by now.
        if (_team != null) _team.TeamInfoChanged -= TeamChanged;
        _team = null;
    }

    void TeamChanged()
    {
        // The event also comes for changes inside a team; only joining or leaving one touches the
        // button and the queue.
        if (InTeam == _inTeam) return;
        _inTeam = InTeam;
        SetTeamActive(_inTeam);
    }

    static void Show(GameObject? b, bool on, Vector3 at)
    {
        if (b == null) return;
        b.SetActive(on);
        if (on) b.Transform.LocalPosition = at;
    }

    Vector3 At(int k) => startpos + new Vector3(k * xSpace, 0, 0);
    static bool InTeam => (TeamParts.Teams?.TeamId ?? 0) != 0;
    static bool InGuild => (HeroParts.Guild?.Guild.Id ?? 0) != 0;

    /// <summary>
    /// Lays out the row with k as the next free slot. World needs level 10, and a missing character
    /// counts as level 0. At level 5 with a guild and a team, guild takes slot 0 and team slot 1,
    /// 95 to the right.
    /// </summary>
    public void RefreshMiddleVoiceBtn()
    {
        if (!zqGlobalDatabase.m_open_voice)
        {
            foreach (var b in new[] { m_btnWorld, m_btnGuild, m_btnTeam }) b?.SetActive(false);
            return;
        }
        int k = 0;
        bool world = (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.mLevel ?? 0 : 0) >= 10;
        Show(m_btnWorld, world, At(0));
        if (world) k++;
        Show(m_btnGuild, InGuild, At(k));
        if (InGuild) k++;
        Show(m_btnTeam, InTeam, At(k));
    }

    /// <summary>
    /// Counts the world slot as taken, so a visible team button moves to slot 2 (190) beside the
    /// guild button, or back to slot 1 (95) without it.
    /// </summary>
    public void SetGuildActive(bool on)
    {
        if (!zqGlobalDatabase.m_open_voice) return;
        m_btnGuild?.SetActive(on);
        if (m_btnTeam is { ActiveSelf: true } team) team.Transform.LocalPosition = At(on ? 2 : 1);
        if (!on) zqVoiceMgr.Instance?.Queue_Guild_Clear_Stop_Immediately();
    }

    public void SetTeamActive(bool on)
    {
        if (!zqGlobalDatabase.m_open_voice) return;
        if (!on)
        {
            m_btnTeam?.SetActive(false);
            zqVoiceMgr.Instance?.Queue_Team_Clear_Stop_Immediately();
            return;
        }
        Show(m_btnTeam, true, At(InGuild ? 2 : 1));
    }

    public void SetWorldActive(bool on)
    {
        if (zqGlobalDatabase.m_open_voice) m_btnWorld?.SetActive(on);
    }
}

/// <summary>Press and hold on a voice button records on its channel; the release sends.</summary>
public sealed class zqVoiceControl : Behaviour
{
    public const string BigButton = "big_voice_btn", Switch = "btn_switch";

    static int? Channel(string name) => name switch
    {
        zqVoiceBtnControl.World => (int)CT.CHAT_TYPE_WORLD,
        zqVoiceBtnControl.Guild => (int)CT.CHAT_TYPE_GUILD,
        zqVoiceBtnControl.Team => (int)CT.CHAT_TYPE_GROUP,
        Switch => (TeamParts.Teams?.TeamId ?? 0) != 0 ? (int)CT.CHAT_TYPE_GROUP : null,
        BigButton => zqChatMgr.Instance?.curChatType,
        _ => null,
    };

    public void OnPress(bool pressed)
    {
        if (!zqGlobalDatabase.m_open_voice)
        {
            if (pressed && GameObject.Name == BigButton && zqUICharacter.HasInstance)
                zqUICharacter.Instance!.ShowMsgLine(zqVoiceMgr.NotThisVersion, new Color(1f, 235f / 255f, 4f / 255f, 1f), 0, false);
            return;
        }
        // The channel is worked out again on the release. A null one, such as the switch button
        // outside a team, ignores the event.
        if (Channel(GameObject.Name) is not int c || zqVoiceMgr.Instance is not { } mgr) return;
        if (pressed) mgr.StartRecord(c);
        else mgr.StopRecord(c);
    }
}

/// <summary>The recording tip's component: the tip is shown and filled by the chat control.</summary>
public sealed class zqVoiceTipControl : Behaviour { }
