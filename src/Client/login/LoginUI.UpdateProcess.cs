/*
 * Carries the login scene from its first frame to the start of the account login. UpdateProcess is
 * one coroutine that runs its steps in a fixed order: intro, agreement, review flag and server
 * mapping, first-run copy, area list, bundle update, tables, account platform, then LoginProcess.
 * Web steps wait on a WebWait and turn the reply into values through the parsing helpers; the
 * results land in fields and globals that later steps read, so the order matters. Level tables and
 * package updates arrive through callbacks, which leave their results in fields such as
 * m_strLevelConf and LastUpdateTime.
 */
namespace ZQ.Login;

public sealed partial class LoginUI
{
    public const string TextCheckNetwork = "请检查你的网络状态";
    public const string TextReconnecting = "重新连接中";
    public const string TextReadingArea = "读取分区信息中";
    public const string TextAreaListFailed = "读取区服信息失败，请检查网络设置";
    public const string TextAreaListRetry = "重新获取区服信息";
    public const string TextCopyTip = "很快的哦，请稍等...";
    public const string TextCopyDone = "加载完毕，请稍等...";
    public const string TextLoadingTables = "加载游戏配置文件...";
    public const string TextLowMemory = "抱歉，您的设备内存不足1G，低于游戏运行的最低要求。";

    /// <summary>A retry's status line in the game's words; what is retried goes to the log.</summary>
    static void ShowRetry(string status, string what)
    {
        Debug.Log(status + ": " + what);
        UI?.ShowLoginMsg(status);
    }

    /// <summary>The sound a login object carries (the UI root's intro sound, the level object's music), started when it is there.</summary>
    static void PlaySound(GameObject? owner)
    {
        if (owner?.GetComponent<AudioSource>() is { } source) source.Play();
    }

    /// <summary>Sends one web request and waits for it a frame at a time.</summary>
    sealed class WebWait(string url, int maxBytes = LoginPorts.SmallReplyBytes) : CustomYieldInstruction
    {
        /// <summary>
        /// The request goes out when the object is built, not when it is yielded, so a retry needs
        /// a new WebWait.
        /// </summary>
        public readonly Task<HttpReply> Task = ClientServices.Current.Http.Get(url, maxBytes);
        public override bool KeepWaiting => !Task.IsCompleted;
        /// <summary>
        /// A faulted or cancelled task becomes a reply with Ok false and the innermost exception's
        /// message, so callers test a flag and need no try block, which could not surround their
        /// yield if it had a catch.
        /// </summary>
        public HttpReply Reply => Task.IsCompletedSuccessfully ? Task.Result : new HttpReply(false, string.Empty, Task.Exception?.GetBaseException().Message ?? "cancelled");
        /// <summary>
        /// A server may deliver its error page as a successful reply; the text test keeps such a
        /// page from reaching the JSON parser.
        /// </summary>
        public bool Usable => Reply.Ok && !Reply.Text.Contains("404 Error", StringComparison.Ordinal);
    }

    /// <summary>
    /// Blanks go everywhere, inside quoted values too: "a b" comes out as "ab". Text meant for
    /// display must not pass through here.
    /// </summary>
    static string Compact(string text) => text.Replace(" ", "").Replace("\r", "").Replace("\n", "").Replace("\t", "");

    /// <summary>A reply read as compact JSON; null (with a logged error) when it is none.</summary>
    public static JsonNode? ParseJson(string text)
    {
        // Two ways lead to null: Parse returning false, which logs nothing, and a FormatException,
        // which is logged. Callers have to handle null in either case.
        try
        {
            int pos = 0;
            var node = new JsonNode();
            return node.Parse(Compact(text), ref pos) ? node : null;
        }
        catch (FormatException e)
        {
            Debug.LogError("bad JSON reply: " + e.Message);
            return null;
        }
    }

    /// <summary>The intro: sound, intro animation, logo, the first animation's hold, then the loop.</summary>
    IEnumerator Intro()
    {
        PlaySound(UiWindows.UIRoot());
        if (loginAnim != null) loginAnim.Enabled = true;
        yield return new WaitForSeconds(0.7f);
        if (loginLogoAnim != null) loginLogoAnim.Enabled = true;
        // The name is read after the 0.7 second wait and decides whether there is a hold at all.
        // Without an animation it is empty and the hold is skipped.
        string name = loginAnim?.AnimationName ?? string.Empty;
        float time = 0f;
        if (name == LoginPaths.IntroFirst)
        {
            // Frame times are summed, so the hold ends on the first frame that passes 1.8 seconds.
            // With it the intro lasts about 4.7 seconds (0.7 + 1.8 + 2.2), otherwise about 2.9.
            while (time <= 1.8f)
            {
                yield return null;
                time += Time.DeltaTime;
            }
            loginAnim?.SetAnimation(LoginPaths.IntroLoop, true);
        }
        yield return new WaitForSeconds(2.2f);
    }

    static string PlatformWord => WPUSH_API.OnIOS ? "ios" : "android";

    /// <summary>From the intro to the account platform's start-up, then the account login.</summary>
    public IEnumerator UpdateProcess()
    {
        // The reference is kept while the label is hidden, so the same object can be shown again a
        // second later.
        var versionLabel = GameObject.Find(LoginPaths.VersionLabel);
        versionLabel?.SetActive(false);
        Show(m_lbHeathSong, false);
        yield return new WaitForSeconds(1f);
        versionLabel?.SetActive(true);
        Show(m_lbHeathSong, true);
        yield return Intro();
        PlaySound(GameObject.Find(LoginPaths.GameLevel));

        // Agreement.
        UpdateStage = "agreement";
        // The setting is only read here. The wait below ends when m_bAgreementOver is set from
        // outside this coroutine.
        if (Conf.GetSetting("agreement") != "1")
        {
            UI?.ShowAgreementWnd(true, 1);
            m_bAgreementOver = false;
            while (!m_bAgreementOver) yield return null;
            yield return new WaitForSeconds(1f);
        }

        // Review flag, server mapping, test area, area list and the account platform's start-up
        // run only when this is true; otherwise the process goes from the copy to the bundle
        // update and ends by showing the start button.
        bool player = LoginPorts.DesktopPlayer;
        // The other queries are derived from this address by replacing its "arealist?areaid="
        // part, for example with "servermapping". An address without that part would stay
        // unchanged, so the stored form has to keep it.
        string areaUrl = BundleGlobal.AppVersion.GetValueOrDefault("AreaUrl") ?? string.Empty;
        if (player)
        {
            // Review flag.
            UpdateStage = "review";
            // This query is tried once, and a failure leaves the review values as they were. The
            // guest status query in the other branch repeats until it is answered.
            if (BundleGlobal.BreakJail)
            {
                var w = new WebWait(areaUrl.Replace("arealist?areaid=", "banshu?platform=") + PlatformWord + "&version=" + VersionName + WPUSH_API.getChannelCode());
                yield return w;
                if (w.Usable && ParseJson(w.Reply.Text) is { } json)
                {
                    // The pattern also tests for null: a reply without a review answer sets
                    // neither value.
                    if (ReadReviewReply(json) is var (review, reviewArea))
                    {
                        WPUSH_API.isplatformReview = review;
                        WPUSH_API.isplatformReviewAreaId = reviewArea;
                    }
                }
                else Debug.Log("review query failed: " + w.Reply.Error);
            }
            else
            {
                var parts = VersionName.Split('.');
                string code3 = string.Join(".", parts.Take(3));
                string url = LoginPorts.PlatformApiUrl + "/v1/guest/status?HTTP_X_APP_ID=" + WelkinKey.AppID + "&HTTP_X_APP_VERSION=" + VersionName + "&HTTP_X_CHANNEL=ios&version_code=" + code3;
                while (true)
                {
                    var w = new WebWait(url);
                    yield return w;
                    var json = w.Usable ? ParseJson(w.Reply.Text) : null;
                    // A review flag of 0 is a full answer and ends the loop; only a missing
                    // "result" or an unusable reply leads to another try, about six seconds later.
                    if (json != null && ReadGuestStatus(json) is int review)
                    {
                        WPUSH_API.isReview = review;
                        break;
                    }
                    Debug.Log("guest status failed: " + w.Reply.Error);
                    UI?.ShowLoginMsg(TextCheckNetwork);
                    yield return new WaitForSeconds(5f);
                    ShowRetry(TextReconnecting, "账号平台状态");
                    yield return new WaitForSeconds(1f);
                }
                UI?.HideLoginMsg();
            }

            // Server mapping.
            UpdateStage = "servermapping";
            // The mapping is optional and asked for once. It has to come before the area choice,
            // which reads the canReflect flag that ReadServerMapping sets.
            var m = new WebWait(areaUrl.Replace("arealist?areaid=", "servermapping"), LoginPorts.ServerMappingReplyBytes);
            yield return m;
            if (m.Usable && ParseJson(m.Reply.Text) is { } map) ReadServerMapping(map);
            else Debug.Log("server mapping: " + (m.Reply.Ok ? "none" : m.Reply.Error));
        }

        // First-run copy.
        UpdateStage = "fullresource";
        if (BundleGlobal.StartCheckFullResource())
        {
            Show(m_slUpdateBar?.GameObject, true);
            SetBar(0f);
            ShowLoginTips(true, TextCopyTip);
            while (!BundleGlobal.FullResourceFinished)
            {
                // At least 1, because the count is a divisor below and may still be 0.
                int need = Math.Max(1, BundleGlobal.needDownLoadNum);
                SetBar((float)BundleGlobal.downloadedNum / need);
                int p = BundleGlobal.GetBundlePercent();
                // The current item never counts as whole here; it does so only through
                // downloadedNum. Otherwise the total could show an item as complete before the
                // count moves.
                if (p == 100) p = 99;
                // Finished items plus the current item's share. With need 4, one done and p 50:
                // (0.5 / 4 + 1 / 4) * 100 = 37.5, shown as 37. The cap holds the sum at 100 once
                // all items are counted and p still adds its share.
                int n = (int)Math.Min(100.0, (p / 100.0 / need + (double)BundleGlobal.downloadedNum / need) * 100.0);
                SetUpdateLabel(BundleGlobal.updateInfo + n.ToString(Inv) + "%");
                yield return null;
            }
            Show(m_slUpdateBar?.GameObject, false);
            SetUpdateLabel(TextCopyDone);
            ShowLoginTips(false, string.Empty);
        }
        Show(m_slUpdateBar?.GameObject, false);
        UI?.HideLoginMsg();

        string typedArea = string.Empty;
        // The "or" belongs to the pattern, so the desktop condition applies to both platform
        // types.
        if (player && TencentCenter.platformtype is ClientType.PlatformGMClient or ClientType.PlatformAreaChange)
        {
            UpdateStage = "testarea";
            var gm = LoginPorts.Find(LoginPaths.GmObject);
            var areaInput = LoginPorts.ChildComponent<UIInput>(gm, LoginPaths.GmInputArea);
            if (gm != null && areaInput != null)
            {
                gm.SetActive(true);
                LoginPorts.Child(gm, LoginPaths.GmInputUrl)?.SetActive(false);
                if (LoginPorts.ChildComponent<UIInput>(gm, LoginPaths.GmInputUrl) is { } urlInput)
                    urlInput.value = PreferenceStore.Shared.GetString("areaurl", LoginPorts.TestAreaListUrl);
                while (true)
                {
                    while (areaInput.value.Length == 0) yield return null;
                    string typed = areaInput.value;
                    yield return new WaitForSeconds(5f);
                    // The area is accepted once the field reads the same after five seconds. If
                    // "1" has become "12" by then, another five seconds start with "12"; a cleared
                    // field goes back to waiting for input.
                    if (areaInput.value != typed) continue;
                    typedArea = typed;
                    break;
                }
                gm.SetActive(false);
            }
        }

        if (player)
        {
            UI?.ShowLoginMsg(TextReadingArea);
            string svnVersion = VersionName.Split('.') is { Length: > 3 } vp ? vp[3] : "0";
            // A failed area list repeats the whole round, so the area, both addresses and the
            // resource version are worked out afresh on each try.
            while (true)
            {
                // Area choice.
                UpdateStage = "area";
                // Later assignments win: the built-in area, then the mapped one unless it is "0",
                // then the platform review's area, and last the area typed in the test field.
                string area = AppArea;
                if (canReflect && GetServerReflect() != "0") area = GetServerReflect();
                if (WPUSH_API.isplatformReview == 1) area = WPUSH_API.isplatformReviewAreaId.ToString(Inv);
                string baseUrl = areaUrl;
                if (typedArea.Length > 0)
                {
                    area = typedArea;
                    // A typed area listed in the table also changes the address; any other typed
                    // area is appended to the normal one.
                    if (LoginPorts.TestAreaListUrls.TryGetValue(typedArea, out var testUrl)) baseUrl = testUrl;
                }
                string url = baseUrl + area;
                string resUrl;
                if (WPUSH_API.IsReview() && !BundleGlobal.BreakJail)
                {
                    // The review list address is used as it stands, without the area. The area
                    // still goes into the resource version query below.
                    url = LoginPorts.ReviewAreaListUrl;
                    resUrl = "http://" + HostOf(url) + "/resourceVersion?versionnum=" + svnVersion;
                }
                else resUrl = "http://" + HostOf(url) + "/resourceVersion?versionnum=" + svnVersion;
                resUrl += "&platform=" + PlatformWord + "&areaid=" + area;

                // Resource version.
                UpdateStage = "resourceVersion";
                var rv = new WebWait(resUrl);
                yield return rv;
                string? resource = rv.Usable && ParseJson(rv.Reply.Text) is { } rj ? ReadResourceVersion(rj) : null;
                // Without an answer the known BundleInfoXmlVer stays in place and the login goes
                // on.
                if (resource != null)
                {
                    BundleGlobal.BundleInfoXmlVer = resource;
                    // "0" demands a new package. The coroutine then idles for good, so neither the
                    // area list nor the login can follow.
                    if (resource == "0")
                    {
                        BundleGlobal.ForceUpdatePkg();
                        UpdateStage = "forceupdate";
                        while (true) yield return null;
                    }
                }
                else Debug.Log("BundleInfoXmlVer=n/a");

                // Area list.
                UpdateStage = "arealist";
                var al = new WebWait(url, LoginPorts.AreaListReplyBytes);
                yield return al;
                // ParseJson is not used here: ApplyAreaList gets the raw text, so blanks in the
                // notices survive, and its own parse decides whether the reply is good. It also
                // refreshes the version label, which shows the BundleInfoXmlVer set just above.
                if (al.Reply.Ok && ApplyAreaList(al.Reply.Text)) break;
                UI?.ShowLoginMsg(TextAreaListFailed);
                yield return new WaitForSeconds(5f);
                ShowRetry(TextAreaListRetry, "分区 " + area);
                yield return new WaitForSeconds(1f);
            }
            UI?.HideLoginMsg();
        }

        if (zqGlobalDatabase.m_open_voice) InitVoiceService();

        // Bundle update.
        UpdateStage = "bundles";
        // This must precede the loop, which ends as soon as updating is false.
        BundleGlobal.StartUpdateAllBundles();
        Show(m_slUpdateBar?.GameObject, true);
        while (BundleGlobal.updating)
        {
            // With nothing to download the count is 0, so the bar is left alone instead of
            // dividing by it.
            if (BundleGlobal.needDownLoadNum > 0) SetBar((float)BundleGlobal.downloadedNum / BundleGlobal.needDownLoadNum);
            SetUpdateLabel(BundleUpdateText(BundleGlobal.updateInfo, BundleGlobal.GetBundlePercent(), BundleGlobal.downloadedNum, BundleGlobal.needDownLoadNum));
            yield return null;
        }

        // First entry replays the intro.
        if (Conf.GetSetting("firstEnter") != "1")
        {
            Show(m_slUpdateBar?.GameObject, false);
            SetUpdateLabel(string.Empty);
            loginAnim?.SetAnimation(LoginPaths.IntroLoop, false);
            // The first animation has to be the last one set, since Intro holds it only when it
            // finds that name, and then moves on to the loop.
            loginAnim?.SetAnimation(LoginPaths.IntroFirst, false);
            yield return Intro();
            // Written only after the replay has run through, so an interrupted one is not counted
            // as the first entry.
            Conf.SetSetting("firstEnter", "1");
        }

        // Tables.
        UpdateStage = "tables";
        SetUpdateLabel(TextLoadingTables);
        // The loads report to loadLevelCallBack, in any order. The wait below needs all four
        // fields filled, because zqLevelInfo takes them in a single call.
        LoadLevelConfig();
        while (m_strLevelConf == null || m_strLevelLang.Length == 0 || m_strLevelMeta.Length == 0 || m_strLevelBox.Length == 0) yield return null;
        zqLevelInfo.LoadLevelConfig(m_strLevelConf, m_strLevelLang, m_strLevelMeta, m_strLevelBox);
        zqResourceDependenceTable.Instance.LoadMonsterTable(zqResourceDependenceTable.MonsterPath, false);
        zqResourceDependenceTable.Instance.LoadPetTable(zqResourceDependenceTable.PetPath, false);
        zqAITable.Instance.LoadAITable(zqAITable.DefaultPath, false);
        zqConfDataMgr.ForLoad().Init(false);
        Show(m_slUpdateBar?.GameObject, true);
        // Init only begins the loading; the tables count as ready when isInitFinish says so, and
        // the bar follows until then.
        while (!Conf.isInitFinish())
        {
            SetBar(Conf.GetConfigLoadPercent());
            yield return null;
        }
        Show(m_slUpdateBar?.GameObject, false);
        loginAnim?.SetAnimation(LoginPaths.IntroLoop, true);
        UI?.HideLoginMsg();
        zqWorldMapPath.Init();

        // Account platform start-up.
        UpdateStage = "platform";
        if (!player)
        {
            Show(m_btEnterGameButton, true);
            Show(m_lbHeathSong, false);
            ZQGlobal.StartGetMacAddress();
        }
        else
        {
            // WELKIN_CODE acts as a small state machine: -2 asks for a start, -1 means one is
            // running, 0 ends the loop, and 1 is a failure that leads back to -2 after the delay.
            SDKLoginManager.WELKIN_CODE = -2;
            while (true)
            {
                int code = SDKLoginManager.WELKIN_CODE;
                if (code == 0) break;
                if (code == -2)
                {
                    // Set before the call, so that a result reported during Init_WELKIN_WPUSH is
                    // not overwritten.
                    SDKLoginManager.WELKIN_CODE = -1;
                    Init_WELKIN_WPUSH();
                }
                else if (code == 1)
                {
                    // A failed start-up is tried again after a wait that grows with each failure.
                    yield return new WaitForSecondsRealtime(SDKLoginManager.Instance.RetryDelay);
                    SDKLoginManager.WELKIN_CODE = -2;
                }
                else yield return null;
            }
            // Reached only after code 0, so push starts once the account platform is up.
            WPUSH_API.Init(WelkinKey.AppID, LoginPorts.PushAppKey);
            UI?.HideLoginMsg();
        }

        // On the desktop the notice comes from the area list applied earlier; it is held back
        // during a review.
        if (!WPUSH_API.IsReview() && ZQNetGlobal.serverNotice.Length > 0) UI?.ShowbbsWnd(true, ZQNetGlobal.serverNotice, false, false);
        zqGlobalDatabase.m_open_voice = false;
        UpdateStage = "login";
        StartCoroutine(LoginProcess());
    }

    /// <summary>The bundle update label: info + "[" (+ "0" below 10) + percent (99 for 100) + "%][" + done/needed + "]".</summary>
    public static string BundleUpdateText(string info, int percent, int done, int needed)
    {
        // For example, info "x", percent 100, 2 of 5 gives "x[99%][2/5]", and percent 7 gives
        // "x[07%][2/5]".
        if (percent == 100) percent = 99;
        return info + (percent <= 9 ? "[0" : "[") + percent.ToString(Inv) + "%][" + done.ToString(Inv) + "/" + needed.ToString(Inv) + "]";
    }

    /// <summary>
    /// Null, non-numeric and overflowing text all give 0, so callers cannot tell these from a real
    /// 0.
    /// </summary>
    static int IntOf(string? text) => int.TryParse(text, NumberStyles.Integer, Inv, out int v) ? v : 0;

    static string HostOf(string url)
    {
        string rest = url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ? url[7..] : url;
        int slash = rest.IndexOf('/');
        return slash < 0 ? rest : rest[..slash];
    }

    /// <summary>The review query's answer: the platform's review flag and review area, or null when it holds none.</summary>
    public static (int IsReview, int AreaId)? ReadReviewReply(JsonNode json) =>
        json.Find("Ret") == null && json.Find("Msg")?.Find("Banshu") is { } b
            ? (IntOf(b.Attribute("isReview")), IntOf(b.Attribute("areaid")))
            : null;

    /// <summary>The guest status query's review flag, or null when the reply has no result.</summary>
    public static int? ReadGuestStatus(JsonNode json) => json.Find("result") is { } r ? IntOf(r.value) : null;

    /// <summary>The resource version query's "Msg.Resource", or null.</summary>
    public static string? ReadResourceVersion(JsonNode json) => json.Find("Msg")?.Find("Resource")?.value;

    /// <summary>
    /// "Msg.servermapping.&lt;area&gt;": the area the client's area maps to and the old→new server ids;
    /// null when the reply maps nothing for that area.
    /// </summary>
    public static (int Area, Dictionary<string, string> Servers)? ReadServerMappingReply(JsonNode json, string areaId)
    {
        // The area is matched by exact name, and the first entry wins if the name occurs twice.
        var entry = json.Find("Msg")?.Find("servermapping")?.children.FirstOrDefault(c => c.name == areaId);
        if (areaId.Length == 0 || entry == null) return null;
        // A missing or unreadable area number means no mapping (null). A readable 0 is an answer
        // of its own, returned with an empty server list.
        if (!int.TryParse(entry.Attribute("area"), NumberStyles.Integer, Inv, out int area)) return null;
        var servers = new Dictionary<string, string>(StringComparer.Ordinal);
        // Two shapes are accepted: an item with children holds the pairs one level down, while an
        // item without children is itself a pair. A pair named 12 with value 30 gives
        // servers["12"] = "30"; empty values are skipped, and a repeated old id keeps the last
        // value.
        if (area != 0 && entry.Find("server") is { } list)
            foreach (var item in list.children)
                foreach (var pair in item.children.Count > 0 ? item.children : [item])
                    if (pair.value is { Length: > 0 } to) servers[Compact(pair.name ?? string.Empty)] = Compact(to);
        return (area, servers);
    }

    /// <summary>Applies the server mapping reply for this client's area.</summary>
    public void ReadServerMapping(JsonNode json)
    {
        // No mapping for this area leaves newServer, canReflect and the table as they were.
        if (ReadServerMappingReply(json, AppArea) is not var (area, servers)) return;
        newServer = area;
        // Area 0 is recorded but switches nothing on: canReflect and ReflectServer are not
        // touched.
        if (newServer == 0) return;
        canReflect = true;
        // Emptied first, so ids from an earlier reply do not mix with the new ones.
        ReflectServer.Clear();
        foreach (var (from, to) in servers) ReflectServer[from] = to;
    }

    /// <summary>Hands out the parts of an area list; false when it does not parse.</summary>
    public static bool ApplyAreaList(string text)
    {
        var parsed = new JsonParse();
        // Nothing is handed out until the whole text has parsed, so a bad reply leaves the earlier
        // lists intact and the caller can retry.
        if (!parsed.Parse(text))
        {
            Debug.LogError("area list: " + parsed.Error);
            return false;
        }
        BundleGlobal.cdn = parsed.cdnlist.ToArray();
        ZQNetGlobal.m_lstSrvInfo = parsed.serverlist;
        ZQNetGlobal.serverNotice = parsed.notice ?? string.Empty;
        ZQNetGlobal.defaultServerID = parsed.defaultServer ?? string.Empty;
        ZQNetGlobal.m_lstIpToURL = parsed.ipToURL;
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.m_strbbs = parsed.bbsNotice ?? string.Empty;
        SetVersionInfo(parsed.ServerVersion ?? string.Empty);
        if (zqGlobalDatabase.HasInstance)
        {
            var db = zqGlobalDatabase.Instance!;
            // Each field gets a list of its own, so changing one leaves the other as received.
            db.OrginLocalPushString = parsed.Pushlist.ToList();
            db.LocalPushString = parsed.Pushlist.ToList();
        }
        RefreshNotification(parsed.Pushlist);
        return true;
    }

    public void LoadLevelConfig()
    {
        Load("$Conf/level-2.bytes", "Level");
        Load("$Conf/level_lang.txt", "LevelLang");
        Load("$Conf/levelmeta.txt", "LevelMeta");
        Load("$Conf/dmkzbattleboxconfig.boxs.txt", "LevelBox");

        // The tag travels in the load's parameters and is how the shared callback knows which
        // field to fill. Each call makes its own parameter object, so the tags cannot mix.
        void Load(string path, string tag) => zqResourceMgr.Instance.LoadResource(path, loadLevelCallBack, new ResLoadParams { info = tag }, null, 0);
    }

    public void loadLevelCallBack(ResLoadParams? bag, object? asset)
    {
        // A null or wrongly typed asset fills no field, so the wait in UpdateProcess is not
        // satisfied by it.
        if (asset is not Engine.Assets.TextAsset text)
        {
            Debug.LogError("level table " + bag?.info + " did not load");
            return;
        }
        switch (bag?.info)
        {
            // The level table is kept as raw bytes; the other three are kept as text.
            case "Level": m_strLevelConf = text.Bytes; break;
            case "LevelLang": m_strLevelLang = text.Text; break;
            case "LevelMeta": m_strLevelMeta = text.Text; break;
            case "LevelBox": m_strLevelBox = text.Text; break;
        }
    }

    // ---- package-update callbacks ----

    public static int GetResultCode(string json)
    {
        var node = ParseJson(json);
        // Bad JSON and a missing "code" both read as 0, the same as a reported 0.
        return IntOf(node?.Attribute("code"));
    }

    public void OnProcessChanged(string json)
    {
        // Stamped before parsing, so a report counts as activity even when its numbers cannot be
        // used.
        LastUpdateTime = Time.UnscaledTime;
        var node = ParseJson(json);
        double progress = double.TryParse(node?.Attribute("progress"), NumberStyles.Float, Inv, out var p) ? p : 0;
        double total = double.TryParse(node?.Attribute("total"), NumberStyles.Float, Inv, out var t) ? t : 0;
        // Covers a missing or unreadable total, which reads as 0, and keeps it from being used as
        // a divisor.
        if (total <= 0) return;
        SetBar((float)(progress / total));
        // Progress 512 of 2048 sets the bar to 0.25 and shows 25%; fractions are cut off, not
        // rounded.
        SetUpdateLabel("APP更新...[" + ((int)(progress * 100 / total)).ToString(Inv) + "%]");
    }

    public void OnUpgradeInfoResult(string json)
    {
        // A reply without the word "code" keeps the earlier result, which starts out as 2.
        if (json.Contains("code", StringComparison.Ordinal)) upgradeInfoResult = GetResultCode(json);
    }

    public void OnMD5CheckStart(string json) => LastUpdateTime = Time.UnscaledTime;
    public void OnDownloadStart(string json) => LastUpdateTime = Time.UnscaledTime;

    public void OnMD5CheckFinish(string json)
    {
        // A non-zero code replaces the time with the marker -1; with code 0 the last time stays.
        if (GetResultCode(json) != 0) LastUpdateTime = -1;
    }

    public void OnDownloadFinished(string json)
    {
        // Here 1 is the success code, unlike the checksum callback, where 0 is the value that
        // changes nothing.
        Debug.Log(GetResultCode(json) == 1 ? "package download finished" : "package download failed (network or storage)");
        LastUpdateTime = Time.UnscaledTime;
    }

    /// <summary>The voice-message service's app id in this game.</summary>
    public const string VoiceAppId = "zq-voice";

    /// <summary>The voice service starts when a build switched voice on; a failed start switches it off.</summary>
    static void InitVoiceService()
    {
        try
        {
            // Only a return of 0 leaves the voice flag on. Another code or an exception falls
            // through to the last line, and catching the exception here keeps it from ending the
            // UpdateProcess coroutine.
            if (ClientServices.Current.Voice.Init(0, VoiceAppId, Engine.Paths.PersistentDataPath, false) == 0) return;
            Debug.Log("the voice-message service did not start; voice is off");
        }
        catch (Exception e) { Debug.LogException(e); }
        zqGlobalDatabase.m_open_voice = false;
    }
}
