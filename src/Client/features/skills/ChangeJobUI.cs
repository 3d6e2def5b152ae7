/*
 * Runs the job-change window from choosing a card to the reveal of the new job. RefreshJobUI
 * builds the entries, hands them to ChangeJobClick cards and selects the current job; a card click
 * comes back through ChangeJobMgr's s_job to OnChoosenClick. That method shows a cached price or
 * requests one, which OnPrice stores. OnChoosenSure checks the price and leads to GoChangeJob,
 * which sends the change and loads the clips that Reveal later plays. The load callbacks and the
 * reveal coroutine share the _loadModel flag.
 */
using Engine.Rendering;
using P = ZQ.ChangeJobPaths;

namespace ZQ;

/// <summary>The price of one target job: the item (0 free) and how many.</summary>
public sealed class JobCharge
{
    public int itemID, itemCount, toJobID;
}

/// <summary>
/// The job-change window: the current job and every change configured from it as cards, the chosen
/// job's description, pips, skills and picture, its price asked of the server once a showing; the
/// change confirmed (with the item count when it has a price) is reported, and when the server has
/// rebuilt the role a short reveal of the new job plays on its card with the avatar camera.
/// </summary>
public sealed class ChangeJobUI : WidgetBehaviour
{
    public const int CurrentIndex = int.MaxValue;
    public const string ActivateText = "激活", SwitchText = "切换职业", NotOpenText = "该职业暂时没有开放！", SameJobLog = "本职业不能切换";
    public const string ConfirmFormat = "确认消耗  [FFEE00]{0}[-]个        激活[FFEE00]{1}[-]职业吗?";
    /// <summary>Longest wait for a load-finished notice in the reveal: a load that never ends cannot hold the card.</summary>
    public const float LoadWaitLimit = 10f;

    /// <summary>
    /// Rebuilt by each RefreshJobUI, with the current job's own entry first and the configured
    /// changes after it.
    /// </summary>
    public readonly List<ChangeJob> joblist = new();
    public ChangeJob? m_job;
    [Find(P.ChooseName)] public UISprite? ChooseName;
    [Find(P.SureButton)] public UISprite? surebutton;
    [Find(P.Texture)] public UISprite? texture;
    [Find(P.ChooseDes)] public UILabel? ChooseDes;
    [Find(P.ShowName)] public UILabel? showNameLabel;
    [Find(P.ItemCount)] public UILabel? itemConut;
    [Find(P.ChangeText)] public UILabel? changeBtnText;
    /// <summary>
    /// Indexed as des[row][pip]: rows 0 to 2 are Hard, Atk and Def, and pips 0 to 4 map to the
    /// sprites numbered 1 to 5.
    /// </summary>
    public readonly GameObject?[][] des = [new GameObject?[5], new GameObject?[5], new GameObject?[5]];
    public GameObject? cardshow;
    [Find(P.Avatar)] public GameObject? avatar;
    [Find(P.HasItem)] public GameObject? hasitem;
    [Find(P.OwnItem)] public GameObject? ownitem;
    public readonly skillClick?[] m_Skill = new skillClick?[P.SkillIcons];
    /// <summary>
    /// Keyed by target job. An entry here stops OnChoosenClick from asking the server again, until
    /// InitJobCost empties the table.
    /// </summary>
    public readonly Dictionary<int, JobCharge> jobcost = new();
    public readonly List<ChangeJobClick> changeJobClicks = new();
    /// <summary>
    /// Raised by the two load callbacks and lowered by WaitLoaded, so one notice ends one wait.
    /// </summary>
    public bool _loadModel;
    /// <summary>
    /// __audio holds the clip from audioPlayerPath and _audio the one from audioPath; either stays
    /// null when its path is empty or the asset is not an AudioClip.
    /// </summary>
    public AudioClip? __audio, _audio;
    /// <summary>The reveal is playing (from its start until the avatar goes back to idle).</summary>
    public bool revealing;
    bool _found;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
    /// <summary>
    /// Gives 0 when there is no hero data yet.
    /// </summary>
    static int CurrentJob => Hero?.Job ?? 0;
    static zqMainChar? Main => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar as zqMainChar : null;
    GameObject? Obj(string path) => Transform.Find(path)?.GameObject;
    T? Of<T>(string path) where T : Component => Obj(path)?.GetComponent<T>();

    protected override void Awake()
    {
        // Registers this window so that card clicks, which go through the manager, can reach it.
        if (ChangeJobMgr.Instance is { } mgr) mgr.s_job = this;
    }

    protected override void OnDestroy()
    {
        // Clears the link only while it still points here, so destroying this window cannot unhook
        // another one that registered later.
        if (ChangeJobMgr.Instance is { } mgr && mgr.s_job == this) mgr.s_job = null;
    }

    void Find()
    {
        // The child lookups run once per window, while the skill slots below are bound again on
        // each call.
        if (!_found)
        {
            _found = true;
            FindOnce();
            for (int k = 0; k < 3; k++)
                for (int d = 0; d < 5; d++) des[k][d] = Obj(P.Pips[k] + (d + 1).ToString(CultureInfo.InvariantCulture));
            cardshow = Obj(P.CardShow);
            changeJobClicks.Clear();
            if (Obj(P.Jobs) is { } jobs)
                for (int i = 0; i < jobs.Transform.ChildCount; i++)
                {
                    var card = jobs.Transform.GetChild(i).GameObject;
                    // Reuses a card component already on the child and adds one otherwise. The
                    // order of the children decides which card gets which entry.
                    changeJobClicks.Add(card.GetComponent<ChangeJobClick>() ?? card.AddComponent<ChangeJobClick>());
                }
        }
        for (int i = 0; i < P.SkillIcons; i++)
            m_Skill[i] = Obj(P.Skill(i + 1)) is { } s ? s.GetComponent<skillClick>() ?? s.AddComponent<skillClick>() : null;
    }

    public void InitJobCost() => jobcost.Clear();

    public void RefreshJobUI()
    {
        // Puts away the reveal card and turns the avatar camera off before the list is drawn.
        ShowChangeEffect(false);
        Find();
        SetCost(0);
        joblist.Clear();
        int job = CurrentJob;
        // The hero's own job has no configured change, so an entry from the job to itself is made
        // for it. Being first in the list, it takes the first card, and equal FromJob and ToJob
        // mark it as the current job everywhere below.
        joblist.Add(new ChangeJob { Enable = 1, FromJob = job, ToJob = job, Index = CurrentIndex, itemID = ChangeJobMgr.ChangeJobItem });
        joblist.AddRange(zqConfDataMgr.Instance.m_changejob);
        // Hides the cards from the previous pass, so those that get no entry this time stay
        // hidden.
        foreach (var c in changeJobClicks) c.GameObject.SetActive(false);
        bool review = Login.WPUSH_API.IsReview();
        int n = 0;
        foreach (var e in joblist)
        {
            // Enable 1 passes in both modes, Enable 2 only when IsReview is false, and other
            // values never. Changes that start from another job are dropped too.
            if (!(e.Enable == 1 || (e.Enable == 2 && !review)) || e.FromJob != job) continue;
            // Surplus entries are logged and skipped rather than indexing past the last card.
            if (n >= changeJobClicks.Count)
            {
                Debug.LogWarning("job change: more jobs than cards, job " + e.ToJob + " is not shown");
                continue;
            }
            var card = changeJobClicks[n++];
            card.SetInfo(e);
            card.GameObject.SetActive(true);
            // Selects the current job after its card is filled, because SetInfo turns the card's
            // light off.
            if (e.FromJob == e.ToJob) OnChoosenClick(e);
        }
    }

    public void OnChoosenClick(ChangeJob entry)
    {
        var conf = zqConfDataMgr.Instance;
        // A job without a jobInfo entry leaves the earlier selection and display untouched.
        if (!conf.m_jobInfo.TryGetValue(entry.ToJob, out var info)) return;
        m_job = entry;
        foreach (var c in changeJobClicks) c.ShowLight(c.m_job == entry);
        if (ChooseName != null) ChooseName.SpriteName = conf.GetJobWordPic(entry.ToJob) + "3";
        if (ChooseDes != null) ChooseDes.Text = info.Des ?? string.Empty;
        int[] pips = [info.Hard, info.Atk, info.Def];
        // Lights the first pips[k] sprites of a row: a value of 3 turns on indexes 0, 1 and 2 and
        // turns off 3 and 4. Values above 5 light the whole row, and zero or less lights none.
        for (int k = 0; k < 3; k++)
            for (int d = 0; d < 5; d++) des[k][d]?.SetActive(d < pips[k]);
        if (itemConut != null)
            itemConut.Text = zqGameItemMgr.Instance?.GetItemByTid(entry.itemID) is { } owned ? owned.count.ToString(CultureInfo.InvariantCulture) : "0";
        // The job already held gets the greyed button sprite, and the collider on the sprite's
        // parent is disabled so the button takes no clicks.
        bool own = entry.ToJob == CurrentJob;
        if (surebutton != null)
        {
            surebutton.SpriteName = own ? "btn_shop_dis" : "btn_shop";
            if (surebutton.Transform.Parent?.GameObject.GetComponent<UIBoxCollider>() is { } area) area.Enabled = !own;
        }
        // Staying in the same job costs nothing and a known price is shown at once. Otherwise the
        // server is asked, and OnPrice fills the cost in when the answer comes.
        if (entry.FromJob == entry.ToJob) SetCost(0);
        else if (jobcost.TryGetValue(entry.ToJob, out var price)) SetCost(price.itemCount);
        else ChangeJobMgr.Send_CS_JOBCHANGE_REQ(entry.FromJob, entry.ToJob);
        // Slots 0 to 3 show these four skills for the chosen job, and slots 4 to 6 show expert
        // skills 101 to 103, with template 0 when the manager has none.
        int[] basic = [1001, 1003, 1004, 1005];
        for (int i = 0; i < 4; i++) m_Skill[i]?.SetInfo(basic[i], entry.ToJob, false);
        for (int i = 0; i < 3; i++) m_Skill[4 + i]?.SetInfo(zqGameSkillMgr.Instance?.GetExpertSkill(101 + i)?.dwTemplateID ?? 0, entry.ToJob, true);
        if (texture != null)
        {
            texture.SpriteName = conf.GetJobTachiePic(entry.ToJob);
            // Runs after the sprite name is set, since the size is taken from the sprite.
            texture.MakePixelPerfect();
        }
    }

    /// <summary>
    /// A count above zero shows both item rows and the activate text; zero hides the rows and shows
    /// the plain switch text. The required count is written under hasitem, while the owned count is
    /// set in OnChoosenClick.
    /// </summary>
    public void SetCost(int count)
    {
        ownitem?.SetActive(count > 0);
        hasitem?.SetActive(count > 0);
        if (hasitem?.Transform.Find(P.Count)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = count.ToString(CultureInfo.InvariantCulture);
        if (changeBtnText != null) changeBtnText.Text = count > 0 ? ActivateText : SwitchText;
    }

    /// <summary>A price arrived: kept for its job, and shown.</summary>
    public void OnPrice(JobCharge price)
    {
        jobcost[price.toJobID] = price;
        SetCost(price.itemCount);
    }

    /// <summary>
    /// Goes through the checks in order: a chosen job, a real change, the feature being open, a
    /// known price, then enough items. Only a priced change asks for confirmation, with GoChangeJob
    /// as the box's confirm callback.
    /// </summary>
    public void OnChoosenSure()
    {
        if (m_job is not { } job) return;
        if (job.FromJob == job.ToJob)
        {
            Debug.Log(SameJobLog);
            return;
        }
        var conf = zqConfDataMgr.Instance;
        if (!ChangeJobMgr.EnableChangJob())
        {
            Ui?.ShowOkMsg(conf.GetShowStr("changejobopen") ?? string.Empty, null, false, 0, true);
            return;
        }
        // Without a price from the server the click does nothing, so no change is sent at an
        // unknown cost.
        if (!jobcost.TryGetValue(job.ToJob, out var price)) return;
        // Item 0 means no price, so the change is sent without a confirm box.
        if (price.itemID == 0)
        {
            GoChangeJob();
            return;
        }
        // The bag's stacks of the item together (one stack alone may be short of a price the bag covers).
        if ((zqGameItemMgr.Instance?.GetItemCount(price.itemID) ?? 0) >= price.itemCount)
        {
            string name = conf.m_jobInfo.TryGetValue(job.ToJob, out var info) ? info.Name ?? string.Empty : string.Empty;
            Ui?.ShowOkCanelMsg(string.Format(CultureInfo.InvariantCulture, ConfirmFormat, price.itemCount, name), GoChangeJob, null, 0, -710);
            // The icon shifts right to clear a longer number: 99 gives x 5, and 100 gives x 30.
            Ui?.GetMsgBox()?.SetIcon(0, "zzsj", ConfirmIconX(price.itemCount), 50, 55, 55);
        }
        else Ui?.ShowOkMsg("切换职业所需 " + (conf.GetItemById(price.itemID)?.ShowName ?? string.Empty) + " 不够！", null, false, 0, true);
    }

    /// <summary>The x of the item icon in the confirm box by the price's digits.</summary>
    public static int ConfirmIconX(int count) => count < 100 ? 5 : 30;

    /// <summary>
    /// Reached directly for a free change or from the confirm box. The request goes out first, so
    /// missing job info only costs the sounds, not the change.
    /// </summary>
    public void GoChangeJob()
    {
        if (m_job is not { } job) return;
        Ui?.HideOkCanelMsg();
        ChangeJobMgr.Send_CS_JOBCHANGE_RPT(job.FromJob, job.ToJob);
        // Drops the clips of an earlier change, so a job without sounds does not play the previous
        // job's.
        __audio = _audio = null;
        if (!zqConfDataMgr.Instance.m_jobInfo.TryGetValue(job.ToJob, out var info)) return;
        LoadSound(info.audioPlayerPath, "audio");
        LoadSound(info.audioPath, "audio2");
    }

    void LoadSound(string? path, string which)
    {
        if (string.IsNullOrEmpty(path)) return;
        // The tag in which travels in the load parameters and comes back with the asset, which
        // lets one callback serve both clips.
        zqResourceMgr.Instance.LoadResourceImmediately(path, (p, asset) =>
        {
            if (asset is not AudioClip clip) return;
            if ((p?.info as string) == "audio") __audio = clip;
            else _audio = clip;
        }, new ResLoadParams { info = which }, typeof(AudioClip));
    }

    /// <summary>
    /// Showing starts the Reveal coroutine and writes the name of the job the hero holds now.
    /// Hiding disables the avatar camera and takes its texture off the card.
    /// </summary>
    public void ShowChangeEffect(bool show)
    {
        // RefreshJobUI calls this before Find has run, so the card may have to be looked up here.
        cardshow ??= Obj(P.CardShow);
        cardshow?.SetActive(show);
        if (show)
        {
            StartCoroutine(Reveal());
            if (showNameLabel != null && zqConfDataMgr.Instance.m_jobInfo.TryGetValue(CurrentJob, out var info)) showNameLabel.Text = info.Name ?? string.Empty;
            return;
        }
        if (zqGameLevel.instance?.avatarCamera is { IsAlive: true } cam) cam.Enabled = false;
        SetAvatar(null);
    }

    public void HideChangeEffect()
    {
        // After the reveal the hero's job may be a new one, so the cards and prices are drawn
        // again from it.
        ShowChangeEffect(false);
        RefreshJobUI();
    }

    public void HideChangeUI() => ChangeJobOfUi.ShowChangeJob(false);

    public void OnOpenSource() => Ui?.ShowSourcePanel(getChangeJobItemID(), false);

    public static int getChangeJobItemID() => ChangeJobMgr.ChangeJobItem;

    public static string getTextureName(int job) => job switch { 1 => "c_kz", 4 => "c_ws", 7 => "c_ps", 10 => "c_zm", _ => "c_kz" };

    public void SetAvatar(RenderTexture? tex)
    {
        if (avatar?.GetComponent<UITexture>() is { } t) t.Texture = tex;
    }

    public void OnLoadMainCharFinish()
    {
        Debug.Log("OnLoadMainCharFinish");
        _loadModel = true;
        // The subscription serves one load: the handler removes itself once the notice has come.
        if (Main is { } m) m.notifyMainCharLoadFinished -= OnLoadMainCharFinish;
    }

    public void OnLoadAvater()
    {
        Debug.Log("OnLoadAvater");
        _loadModel = true;
        if (Main is { } m) m.notifyAvaterLoadFinished -= OnLoadAvater;
    }

    /// <summary>
    /// Polls once a frame until a load callback raises _loadModel or LoadWaitLimit seconds have
    /// passed. It then lowers the flag, so the next wait needs a fresh notice, and lets one more
    /// frame go by.
    /// </summary>
    IEnumerator WaitLoaded()
    {
        for (float waited = 0; !_loadModel && waited < LoadWaitLimit; waited += Time.DeltaTime) yield return null;
        if (!_loadModel) Debug.LogWarning("job change reveal: the character did not report its load; the reveal goes on");
        _loadModel = false;
        yield return null;
    }

    /// <summary>
    /// Waits first for the character and then, after asking for a refresh, for its avatar. Only
    /// then does it turn the camera on, put its texture on the card and start the animation and
    /// sounds.
    /// </summary>
    IEnumerator Reveal()
    {
        revealing = true;
        Ui?.PlayAudio(P.RevealSound, 1f, 0);
        yield return new WaitForSeconds(1.5f);
        yield return WaitLoaded();
        if (Main is { } m)
        {
            // Subscribes before RefreshAvatar, so a notice raised during that call is not missed.
            m.notifyAvaterLoadFinished += OnLoadAvater;
            m.RefreshAvatar();
        }
        yield return new WaitForSeconds(0.2f);
        yield return WaitLoaded();
        // The character can be gone after the waits; the flag is then lowered here, because the
        // end of the coroutine is not reached.
        if (Main is not { } main)
        {
            revealing = false;
            yield break;
        }
        if (zqGameLevel.instance?.avatarCamera is { IsAlive: true } cam) cam.Enabled = true;
        SetAvatar(zqGameLevel.instance?.avatarTexture);
        main.PlayAvatarAnimation("begin_show");
        // Missing clips are skipped. PlayOneShot lets both sound together, at half volume.
        foreach (var clip in new[] { __audio, _audio })
            if (clip != null && main.SelfAudioSource is { } src) src.PlayOneShot(clip, 0.5f);
        yield return new WaitForSeconds(1.3f);
        main.OnPlayAwaterIdle();
        revealing = false;
    }
}

/// <summary>One job card of the job-change window.</summary>
public sealed class ChangeJobClick : Behaviour
{
    public ChangeJob? m_job;
    public UISprite? spriteIcon;
    public GameObject? lightbg, darkbg, spritecurrent;
    public UILabel? jobname;

    /// <summary>
    /// References already assigned are kept, and only empty ones are looked up among the card's
    /// children.
    /// </summary>
    protected override void Awake()
    {
        spriteIcon ??= Transform.Find(P.CardBackground)?.GameObject.GetComponent<UISprite>();
        lightbg ??= Transform.Find(P.CardLight)?.GameObject;
        darkbg ??= Transform.Find(P.CardDark)?.GameObject;
        spritecurrent ??= Transform.Find(P.CardCurrent)?.GameObject;
        jobname ??= Transform.Find(P.CardName)?.GameObject.GetComponent<UILabel>();
        // Assigns the handler instead of adding to it, so one click leads to one call.
        UIEventListener.Get(GameObject).onClick = _ => OnBtnClick();
    }

    public void SetInfo(ChangeJob entry)
    {
        m_job = entry;
        var conf = zqConfDataMgr.Instance;
        if (spriteIcon != null) conf.LoadJobIconAtlas(entry.ToJob, new UISpriteTarget(spriteIcon, false));
        if (jobname != null) jobname.Text = conf.m_jobInfo.TryGetValue(entry.ToJob, out var info) ? info.Name ?? string.Empty : string.Empty;
        ShowLight(false);
    }

    /// <summary>
    /// Exactly one of the two backgrounds is active, when the card has both.
    /// </summary>
    public void ShowLight(bool on)
    {
        lightbg?.SetActive(on);
        darkbg?.SetActive(!on);
    }

    public ChangeJob? GetItemJob() => m_job;

    public void OnBtnClick()
    {
        if (m_job == null) return;
        // Only Enable 1 can be chosen. An entry with Enable 2 may be visible as a card, but
        // clicking it just shows the not-open message.
        if (m_job.Enable == 1) ChangeJobMgr.Instance?.s_job?.OnChoosenClick(m_job);
        else if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(ChangeJobUI.NotOpenText);
    }
}
