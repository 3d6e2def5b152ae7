/*
 * Carries a voice line from the held button to the chat, and plays received lines one after
 * another. StartRecord and StopRecord bracket a recording; OnStopped then chains recognition,
 * upload and OnSendVoice through the service's callbacks, so the line goes out some time after the
 * button is released. Received lines enter through QueueReceived and are played by Update, team
 * before guild. Recording and queued playing share the one saved volume, which SetVolume or
 * StartQueued fills and ClearVolume gives back. ClearData runs at role entry and logs in to the
 * service.
 */
using CT = Protocol.HeaderProto.EChatType;

namespace ZQ;

/// <summary>One voice message queued for playing by itself.</summary>
public sealed class VoiceItem
{
    /// <summary>
    /// Playing length in seconds; QueuedStep counts it down to decide when the line is over.
    /// </summary>
    public float time;
    public string url = string.Empty;
    public int type;
}

/// <summary>
/// Voice messages over the outside voice-message service: recording up to 20 seconds, recognition
/// and upload, sending as a chat line of the voice kind, the two auto-play queues of team and guild
/// voice, the game's volume lowered while voice plays, the voice settings and the service's login.
/// All of it hangs on the game state's switch <see cref="zqGlobalDatabase.m_open_voice"/>, which the
/// desktop never turns on (it has no voice service).
/// </summary>
public sealed class zqVoiceMgr : Singleton<zqVoiceMgr>
{
    /// <summary>
    /// PlayVolume is a factor on the current volume, not a level: 0.8 becomes 0.24.
    /// </summary>
    public const float MaxRecordSeconds = 20f, MinSendSeconds = 0.5f, PlayVolume = 0.3f;
    public const int MaxRecognisedChars = 40;
    public const string HoldToSend = "长按可发送语音。", NotThisVersion = "语音聊天功能下版本更新，敬请期待哦！",
        NoSysVoice = "此频道仅供查看系统消息,不可发言！", NoTeamNoticeVoice = "此频道仅供查看组队消息,不可发言！", NoDropVoice = "此频道仅供查看掉落消息,不可发言！",
        WorldLevelVoice = "等级达到10级才能在世界频道发送语音信息！", WorldLevelChat = "等级达到10级才能在世界频道发送聊天信息！",
        NoTeam = "您还未加入组队！", NoGuild = "您还未加入公会！", NoPrivateTarget = "您没有选择私聊对象！", PrivateSelf = "私聊对象不能是自己！",
        SkippedBuild = "31523";

    public bool Begin_Record;
    /// <summary>
    /// Record_Time runs while recording and is reset at the stop; true_time keeps the finished
    /// length for the recognition callback.
    /// </summary>
    public float Record_Time, true_time;
    /// <summary>
    /// StartRecord puts a new object here each time, so a line still being uploaded keeps its own.
    /// </summary>
    public zqChatInfo voice_msg = new();
    public string recordPath = string.Empty;
    /// <summary>
    /// Lets Update stop a recording that reaches the time limit on the channel it was started for.
    /// </summary>
    public int now_chat_type;
    public bool is_queue_team_playing, is_queue_guild_playing;
    public float queue_team_playing_time, queue_guild_playing_time;
    public readonly Queue<VoiceItem> voice_queue_team = new(), voice_queue_guild = new();
    /// <summary>
    /// Both queues start a line only while this is "-1".
    /// </summary>
    public string playing_voice_id = "-1";
    /// <summary>
    /// The listener's volume from before it was lowered; 0 means there is nothing to give back.
    /// </summary>
    public float volume;

    static bool On => zqGlobalDatabase.m_open_voice;
    static IVoiceService Service => ClientServices.Current.Voice;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    static void Line(string? text) => Ui?.ShowMsgLine(text, Yellow, 0, false);
    static zqGameActor? MainChar => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;
    /// <summary>
    /// No team feature counts as no team, the same as id 0.
    /// </summary>
    static bool InTeam => (TeamParts.Teams?.TeamId ?? 0) != 0;
    static bool InGuild => (HeroParts.Guild?.Guild.Id ?? 0) != 0;
    static zqChatMgr Chat => zqChatMgr.Instance!;

    // ---- recording -------------------------------------------------------------------------------

    public void StartRecord(int c)
    {
        if (!On || Begin_Record) return;
        voice_msg = new zqChatInfo();
        var chat = Chat;
        string me = MainChar?.mName ?? string.Empty;
        // The first matching case wins. World voice needs level 10, and a missing hero counts as
        // level 0, so it is refused. The empty private target is tested before the own name,
        // because without a hero the own name is empty too and the wrong message would show.
        string? refusal = c switch
        {
            (int)CT.CHAT_TYPE_SYSTEM => NoSysVoice,
            (int)CT.CHAT_TYPE_APPLYTEAM => NoTeamNoticeVoice,
            (int)CT.CHAT_TYPE_ANNOUNCE => NoDropVoice,
            (int)CT.CHAT_TYPE_WORLD when (MainChar?.mLevel ?? 0) <= 9 => WorldLevelVoice,
            (int)CT.CHAT_TYPE_GROUP when !InTeam => NoTeam,
            (int)CT.CHAT_TYPE_GUILD when !InGuild => NoGuild,
            (int)CT.CHAT_TYPE_PRIVATE when chat.curPrivateToName.Length == 0 => NoPrivateTarget,
            (int)CT.CHAT_TYPE_PRIVATE when chat.curPrivateToName == me => PrivateSelf,
            _ => null,
        };
        if (refusal != null)
        {
            Line(refusal);
            return;
        }
        if (c == (int)CT.CHAT_TYPE_PRIVATE) voice_msg.to = chat.curPrivateToName;
        zqChatControl.m_btn_voiceTip?.SetActive(true);
        if (c > (int)CT.CHAT_TYPE_ANNOUNCE) return;
        // Lowers the game's sound for the recording; StopRecord gives it back through ClearVolume.
        SetVolume();
        voice_msg.channelType = (byte)c;
        now_chat_type = c;
        Debug.Log("start record voice");
        Begin_Record = true;
        Record_Time = 0;
        // The file is named after the current UTC time in 100-nanosecond steps, which keeps one
        // recording from taking the name of an earlier one.
        string file = DateTime.UtcNow.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);
        Service.StartRecording(string.Format(CultureInfo.InvariantCulture, "{0}/{1}.amr", Paths.PersistentDataPath, file), string.Empty);
    }

    public void StopRecord(int c)
    {
        // Only the recording's own channel stops it, so releasing another channel's button leaves
        // it running; CHAT_TYPE_MAX stops it whatever the channel.
        if (!On || (c != (int)CT.CHAT_TYPE_MAX && c != voice_msg.channelType)) return;
        zqChatControl.m_btn_voiceTip?.SetActive(false);
        if (!Begin_Record) return;
        ClearVolume();
        Begin_Record = false;
        // Cuts to tenths without rounding: 3.27 seconds become 3.2, and 0.47 become 0.4, which is
        // under the minimum.
        true_time = (int)(Record_Time * 10) / 10f;
        Record_Time = 0;
        if (true_time < MinSendSeconds)
        {
            Line(HoldToSend);
            return;
        }
        // The callback keeps this object, since a new recording may replace voice_msg before the
        // service answers.
        var msg = voice_msg;
        Service.StopRecording(path => OnStopped(msg, path));
    }

    /// <summary>
    /// The upload starts inside the recognition's callback, so text, length and address are all in
    /// the message before it is sent. A failed recognition sends the line without words.
    /// </summary>
    void OnStopped(zqChatInfo msg, string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Debug.Log("停止录音回调为空");
            return;
        }
        recordPath = path;
        Service.Recognise(path, string.Empty, (code, message, text) =>
        {
            msg.txt = code == 0 ? Shorten(text ?? string.Empty) : string.Empty;
            // The invariant culture keeps the decimal point in every locale. The finished data
            // reads length, bar, address, as in "3.2|" followed by the address.
            msg.m_ChatUserData = true_time.ToString(CultureInfo.InvariantCulture);
            Service.Upload(path, string.Empty, (up, upMessage, url) =>
            {
                // A failed upload leaves two blanks as the address, so the data keeps its two
                // parts and the line is still sent.
                msg.m_ChatUserData += up == 0 ? "|" + url : "|  ";
                OnSendVoice(msg);
            });
        }, 0, string.Empty);
    }

    /// <summary>A recognised text as it is sent: at most 40 units, then "...".</summary>
    public static string Shorten(string text) => text.Length > MaxRecognisedChars ? text[..MaxRecognisedChars] + "..." : text;

    public void OnSendVoice() => OnSendVoice(voice_msg);

    /// <summary>
    /// Checks the line again when the upload is done, because target, team, guild and level are
    /// read as they are now, not as they were when recording began. Each refusal shows a line and
    /// returns before anything is sent or any send time is noted.
    /// </summary>
    void OnSendVoice(zqChatInfo msg)
    {
        var chat = Chat;
        string me = MainChar?.mName ?? string.Empty;
        if (msg.channelType == (byte)CT.CHAT_TYPE_PRIVATE)
        {
            if (chat.curPrivateToName.Length == 0) { Line(NoPrivateTarget); return; }
            if (chat.curPrivateToName == me) { Line(PrivateSelf); return; }
            // The target chosen at this moment replaces the one StartRecord noted.
            msg.to = chat.curPrivateToName;
        }
        else msg.to = string.Empty;
        // The sender's fields are copied one by one because the message already holds its channel,
        // words and voice data.
        var from = zqChatMgr.FromMainChar();
        (msg.from, msg.m_WhoRoleDBID, msg.m_GmLevel, msg.m_SpeakerVIPLevel) = (from.from, from.m_WhoRoleDBID, from.m_GmLevel, from.m_SpeakerVIPLevel);
        (msg.m_WhoSex, msg.m_WhoBaseJob, msg.m_WhoSkinColor, msg.m_WhoHairStyle) = (from.m_WhoSex, from.m_WhoBaseJob, from.m_WhoSkinColor, from.m_WhoHairStyle);
        (msg.m_WhoMilitaryLevel, msg.m_WhoLevel, msg.m_WhoGuildDBID) = (from.m_WhoMilitaryLevel, from.m_WhoLevel, from.m_WhoGuildDBID);
        msg.m_ChatDataType = (byte)HeaderProto.EChatDataType.CHAT_DATA_TYPE_VOICE;
        var conf = zqConfDataMgr.Instance;
        if (chat.curChatType == (int)CT.CHAT_TYPE_GUILD && !InGuild && msg.channelType == (byte)CT.CHAT_TYPE_GUILD) { Line(conf?.GetShowStr("NoGuild")); return; }
        if (chat.curChatType == (int)CT.CHAT_TYPE_GROUP && !InTeam && msg.channelType == (byte)CT.CHAT_TYPE_GROUP) { Line(conf?.GetShowStr("ChatNoTeam")); return; }
        var state = ChatModule.State;
        float now = Time.GameTime;
        // A GM level of 1 or more skips the level and gap checks; without the UI it counts as 0.
        if ((Ui?.gmLevel ?? 0) < 1)
        {
            if (msg.channelType == (byte)CT.CHAT_TYPE_WORLD)
            {
                if ((MainChar?.mLevel ?? 0) < 10) { Line(WorldLevelChat); return; }
                // With the last world line at 100 and now at 112.4, 12.4 seconds have passed, so
                // 17.6 remain and the player reads 17.
                if (now - state.sendTime_World < ChatState.WorldGap) { Line(ChatState.ChatTime((int)(ChatState.WorldGap - (now - state.sendTime_World)))); return; }
            }
            else if (msg.channelType == (byte)CT.CHAT_TYPE_SCENE && now - state.sendTime_Scene < ChatState.SceneGap)
            {
                Line(ChatState.ChatTime((int)(ChatState.SceneGap - (now - state.sendTime_Scene))));
                return;
            }
        }
        // A line that was not sent is neither shown nor timed, so the player can try again without
        // waiting for the gap.
        if (!zqChatMsg.SendChat(msg)) return;
        if (msg.channelType != (byte)CT.CHAT_TYPE_PRIVATE)
        {
            if (msg.channelType == chat.curChatType) state.need_refresh = true;
            // The length and address are read back out of the data, so the player's own line can
            // be played from the list like a received one.
            if (zqChatMsg.VoiceData(msg.m_ChatUserData, out float seconds, out string url)) (msg.m_VoiceTime, msg.m_VoiceURL) = (seconds, url);
            chat.AddChatInfo(msg);
        }
        // Send times are noted for GM lines too. A customer-service line also goes to that service
        // as tagged text.
        if (msg.channelType == (byte)CT.CHAT_TYPE_SCENE) state.sendTime_Scene = now;
        else if (msg.channelType == (byte)CT.CHAT_TYPE_WORLD) state.sendTime_World = now;
        else if (msg.channelType == (byte)CT.CHAT_TYPE_KEFU)
        {
            string kefu = KefuText(msg);
            Debug.Log("send voice  :" + kefu);
            ChatModule.Kefu?.SendHttPMsg(kefu);
        }
    }

    /// <summary>A voice line as customer service reads it: the stored file's address and the recognised words.</summary>
    public static string KefuText(zqChatInfo msg) =>
        KefuVoiceText(zqChatMsg.VoiceData(msg.m_ChatUserData, out _, out string u) ? u : string.Empty, msg.txt);

    /// <summary>A voice line as customer service reads it: the file's address and the recognised words.</summary>
    public static string KefuVoiceText(string url, string words) => "[speechLink]" + url + "[/speechLink][speechWord]" + words + "[/speechWord]";

    // ---- playing ---------------------------------------------------------------------------------

    public void Play(string url)
    {
        if (!On) return;
        Service.Play(string.Empty, url, string.Empty, code => Debug.Log(code == 0 ? "播放成功" : "播放失败"));
    }

    public void StopPlaying()
    {
        if (On) Service.StopPlaying();
    }

    /// <summary>
    /// Gives back any earlier saved volume first. Without that, a second call at 0.8 would save the
    /// lowered 0.24 as the real volume and go down to 0.072.
    /// </summary>
    public void SetVolume()
    {
        ClearVolume();
        if (ConfigWndBtn.bMute) return;
        volume = AudioListener.Volume;
        AudioListener.Volume = volume * PlayVolume;
    }

    /// <summary>
    /// Zeroing the saved value makes a second call do nothing, so the clearing methods can call
    /// this freely.
    /// </summary>
    public void ClearVolume()
    {
        if (ConfigWndBtn.bMute || volume <= 0) return;
        AudioListener.Volume = volume;
        volume = 0;
    }

    /// <summary>
    /// Drops the waiting lines and the playing mark, but the sound already started goes on; the
    /// Stop_Immediately forms also silence it.
    /// </summary>
    public void Queue_Team_Clear() { ClearVolume(); is_queue_team_playing = false; voice_queue_team.Clear(); }
    public void Queue_Guild_Clear() { ClearVolume(); is_queue_guild_playing = false; voice_queue_guild.Clear(); }
    public void Queue_Team_Clear_Stop_Immediately() { Queue_Team_Clear(); StopPlaying(); }
    public void Queue_Guild_Clear_Stop_Immediately() { Queue_Guild_Clear(); StopPlaying(); }
    public void Voice_Queue_Clear() { Queue_Team_Clear(); Queue_Guild_Clear(); }
    public void Voice_Queue_Clear_Stop_Immediately() { Queue_Team_Clear_Stop_Immediately(); Queue_Guild_Clear_Stop_Immediately(); }

    /// <summary>A received voice line queued to play by itself: team voice while team auto-play is on, else guild voice outside a team.</summary>
    public void QueueReceived(zqChatInfo info)
    {
        var item = new VoiceItem { time = info.m_VoiceTime, url = info.m_VoiceURL, type = info.channelType };
        if (info.channelType == (byte)CT.CHAT_TYPE_GROUP && zqGlobalDatabase.m_team_voice) voice_queue_team.Enqueue(item);
        else if (info.channelType == (byte)CT.CHAT_TYPE_GUILD && zqGlobalDatabase.m_guild_voice && !InTeam) voice_queue_guild.Enqueue(item);
    }

    /// <summary>
    /// The caller sets the queue's mark and time first; QueuedStep later gives back the volume
    /// saved here.
    /// </summary>
    void StartQueued(VoiceItem item, string log)
    {
        Play(item.url);
        Debug.Log(log + item.url);
        if (ConfigWndBtn.bMute) return;
        volume = AudioListener.Volume;
        AudioListener.Volume = volume * PlayVolume;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Begin_Record)
        {
            Record_Time += dt;
            zqChatControl.SetRecordTime(Record_Time);
            // StopRecord clears Begin_Record, so the limit acts once, and the line is sent as if
            // the button had been released.
            if (Record_Time > MaxRecordSeconds) StopRecord(now_chat_type);
        }
        // Team goes first: a team line started in this frame sets its mark, which keeps GuildStep
        // from starting a guild line over it.
        TeamStep(dt);
        GuildStep(dt);
    }

    void TeamStep(float dt)
    {
        if (playing_voice_id == "-1" && !is_queue_team_playing && voice_queue_team.Count > 0)
        {
            voice_queue_guild.Clear();
            var item = voice_queue_team.Dequeue();
            is_queue_team_playing = true;
            queue_team_playing_time = item.time;
            StartQueued(item, "开始播放组队语音：");
        }
        if (!is_queue_team_playing) return;
        // Guild lines that arrive while team voice plays are dropped, not kept for later.
        voice_queue_guild.Clear();
        QueuedStep(ref is_queue_team_playing, ref queue_team_playing_time, dt, "结束播放组队语音：");
    }

    // The queued message plays out its time, then the queue's mark clears and the volume comes back.
    void QueuedStep(ref bool playing, ref float left, float dt, string ended)
    {
        // The end is judged by elapsed time, not by the service. The starting frame already
        // counts, so a line of length 0 ends in the frame it began.
        left -= dt;
        if (left > 0) return;
        playing = false;
        left = -1;
        Debug.Log(ended);
        ClearVolume();
    }

    void GuildStep(float dt)
    {
        if (playing_voice_id == "-1" && !is_queue_guild_playing && !is_queue_team_playing)
        {
            // Joining a team drops the waiting guild lines; one already playing still runs out its
            // time below.
            if (InTeam) voice_queue_guild.Clear();
            else if (voice_queue_guild.Count > 0)
            {
                var item = voice_queue_guild.Dequeue();
                is_queue_guild_playing = true;
                queue_guild_playing_time = item.time;
                StartQueued(item, "开始播放公会语音：");
            }
        }
        if (is_queue_guild_playing) QueuedStep(ref is_queue_guild_playing, ref queue_guild_playing_time, dt, "结束播放公会语音：");
    }

    // ---- settings and login ----------------------------------------------------------------------

    static bool Switch(bool flag, string value, Action storeDefault, bool defaultOn)
    {
        // "1" and "0" decide, and other text leaves the flag as it was. A setting with no text
        // stores the default and returns it.
        if (value == "1") return true;
        if (value == "0") return false;
        if (value.Length != 0) return flag;
        storeDefault();
        return defaultOn;
    }

    /// <summary>At each role entry: the voice settings read again, the build's switch applied, the service logged in.</summary>
    public void ClearData()
    {
        if (zqConfDataMgr.Instance is { } conf)
        {
            // Defaults are kept, not sent: the role's own settings come from the gate after this, and
            // sending these first would write the defaults over them.
            zqGlobalDatabase.m_team_voice = Switch(zqGlobalDatabase.m_team_voice, conf.GetSetting("team_voice"), () => conf.SetRoleSettingNoWrite("team_voice", "1"), true);
            // World voice starts off, unlike team and guild voice.
            zqGlobalDatabase.m_world_voice = Switch(zqGlobalDatabase.m_world_voice, conf.GetRoleSetting("world_voice"), () => conf.SetRoleSettingNoWrite("world_voice", "0"), false);
            zqGlobalDatabase.m_guild_voice = Switch(zqGlobalDatabase.m_guild_voice, conf.GetSetting("guild_voice"), () => conf.SetRoleSettingNoWrite("guild_voice", "1"), true);
        }
        // Has to come before the test of On, so that a build without voice never logs in. It only
        // turns voice off, never on.
        if (BuildSkipsVoice(BundleGlobal.AppVersion.GetValueOrDefault("versionName"))) zqGlobalDatabase.m_open_voice = false;
        if (!On) return;
        try
        {
            string uid = ZQGlobal.userid ?? string.Empty;
            // The JSON is put together by hand, so the id has to pass through JsonText.
            string user = "{\"nickname\":\"" + JsonText(uid) + "\", \"uid\":\"" + JsonText(uid) + "\"}";
            string server = ZQ.Net.ZQNetGlobal.serverId.ToString(CultureInfo.InvariantCulture) + ZQ.Net.ZQNetGlobal.serverName;
            // The first callback reports the login, the second the channels. The recognition
            // language is set only once the channels are joined.
            Service.Login(user, server, ["0x001", "0x002"], 0,
                (code, message, nick, id) => Debug.Log(code == 0 ? string.Format(CultureInfo.InvariantCulture, "登录成功，昵称:{0},用户ID:{1}", nick, id)
                    : code + string.Format(CultureInfo.InvariantCulture, "登录失败，错误消息：{0}", message)),
                (code, message) =>
                {
                    if (code != 0) { Debug.Log("频道登陆失败..." + message); return; }
                    Debug.Log("频道登陆成功...");
                    // This callback may run after ClearData has returned, where the outer catch no
                    // longer reaches; a failure here is logged and voice stays on.
                    try { Service.SetRecognitionLanguage(); Debug.Log("语言设置成功..."); }
                    catch (Exception e) { Debug.Log("语言设置失败..." + e.Message); }
                });
        }
        catch (Exception e)
        {
            Debug.Log("VoiceSDKInit 初始化失败... " + e.Message);
            // An exception while starting the login turns voice off, whereas a failure code in the
            // callbacks is just logged.
            zqGlobalDatabase.m_open_voice = false;
        }
    }

    /// <summary>The one build whose fourth version part is 31523 has voice off; a shorter version name changes nothing.</summary>
    public static bool BuildSkipsVoice(string? versionName) => versionName?.Split('.') is { Length: >= 4 } parts && parts[3] == SkippedBuild;

    /// <summary>
    /// Backslashes must be doubled before quotes are escaped; the other way round, the backslash
    /// added before a quote would itself be doubled and the quote would end the string.
    /// </summary>
    static string JsonText(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
}
