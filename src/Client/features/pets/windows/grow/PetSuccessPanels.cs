/*
 * Drives two result windows, one for a pet's evolve step and one for its break step. For an
 * evolve, RecordOld, RecordNew and ActivePetUpSuccessPnl are called in that order; the last fills
 * the panel from the recorded values and starts its tweens. For a break, the pet and the two
 * levels are set first, and ActivePetBrSuccessPnl loads the model, whose callback fills the panel.
 * Opening either one arms a short timer, after which its Update plays the sound and restarts the
 * child effects.
 */
using G = ZQ.PetGrowPaths;

namespace ZQ;

/// <summary>
/// The evolve success: the pet's head before and after side by side (name with its plus count,
/// quality frame, the evolve step as centred stars), the power before and after, the growth rate
/// before and after, the skill the new level opens; a sound shortly after it shows. The owner
/// records the values before the request and after the success.
/// </summary>
public sealed partial class zqUIPetUpSuccessPnl : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetUpSuccessPnlState S => ClientLife.Current.Own<zqUIPetUpSuccessPnlState>();

    public const float SoundDelay = 0.325f;

    public GameObject? m_preWnd;
    public float fSoundTime;
    /// <summary>
    /// True means there is nothing to play, so a panel that was not opened stays silent; opening
    /// sets it to false.
    /// </summary>
    public bool bHasPlay = true;
    /// <summary>Times the panel was opened (the tests read it).</summary>
    public int m_shows;

    /// <summary>
    /// Must run before RecordNew and before the panel opens, as it sets the pet id both use. The
    /// power is looked up at the moment of the call, so the pet must not have changed yet.
    /// </summary>
    public static void RecordOld(ulong pet, zqPetProperty r)
    {
        m_uuDBID = pet;
        (m_iStar_Old, m_iUp_Old, m_iQuality_Old, m_iReBornLevel_Old) = (r.Ability, r.Up, r.Quality, r.m_ReBornLevel);
        m_iZl_Old = zqConfDataMgr.GetPetScore(pet);
    }

    /// <summary>
    /// Looks up the power by the id from RecordOld, so the record passed in must be the same pet's.
    /// </summary>
    public static void RecordNew(zqPetProperty r)
    {
        (m_iStar_New, m_iUp_New, m_iQuality_New, m_iReBornLevel_New) = (r.Ability, r.Up, r.Quality, r.m_ReBornLevel);
        m_iZl_New = zqConfDataMgr.GetPetScore(m_uuDBID);
    }

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static void SetSprite(GameObject? go, string name)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }

    public GameObject? m_headOld, m_headNew, m_newNum, m_oldNum, m_txtsm_old, m_txtsm_new, m_txtTitle, m_skillEffect, m_skill1, m_skill2, m_txtSkillName, m_txtSkillDesc;
    /// <summary>
    /// Set on the first search even when a part was not found, so a missing part is not searched
    /// for again on each opening.
    /// </summary>
    bool _found;

    public const float CloseAfterSkill = 0.95f, CloseAfterNoSkill = 0.75f;

    void FindParts()
    {
        if (_found) return;
        _found = true;
        m_headOld ??= Find("headOld"); m_headNew ??= Find("headNew"); m_oldNum ??= Find("oldNum"); m_newNum ??= Find("newNum");
        m_txtsm_old ??= Find("txtsm_old"); m_txtsm_new ??= Find("txtsm_new");
        m_txtTitle ??= Find(G.UpSkillTitle); m_skillEffect ??= Find(G.UpSkillEffect); m_skill1 ??= Find(G.UpSkill1); m_skill2 ??= Find(G.UpSkill2);
        m_txtSkillName ??= Find(G.UpSkillName); m_txtSkillDesc ??= Find(G.UpSkillDesc);
    }

    /// <summary>
    /// The order matters: OnShowPanel decides whether the skill title is active, and
    /// OnPlayTweenAnimation reads that to time the close button.
    /// </summary>
    public void ActivePetUpSuccessPnl(GameObject? preWnd)
    {
        m_preWnd = preWnd;
        OnShowPanel();
        OnPlayTweenAnimation();
        fSoundTime = 0;
        bHasPlay = false;
        m_shows++;
    }

    /// <summary>The panel's tweens from the start; the close button comes in later when a new skill is shown.</summary>
    public void OnPlayTweenAnimation()
    {
        // An active title means a new skill is on show, and the close button then takes 0.95 s
        // instead of 0.75 s.
        float closeAt = m_txtTitle is { ActiveSelf: true } ? CloseAfterSkill : CloseAfterNoSkill;
        PetStrongShow.PlayTweens(GameObject, t =>
        {
            if (t.GameObject.Name != G.UpClose) return;
            if (t is TweenPosition) t.duration = closeAt;
            else if (t is TweenScale) t.delay = closeAt;
        }, group0Only: true);
    }

    /// <summary>The skill the new evolve level opens: the first of slots 0 to 4 that opens at it (slot 4 in the big frame), else the section hides.</summary>
    void ShowNewSkill(zqPetProperty pet)
    {
        // Both frames go off first, because an earlier opening may have left the other one on.
        m_skill1?.SetActive(false);
        m_skill2?.SetActive(false);
        // The default is -1 because 0 is a real slot. If the slots opened at 1, 3, 6, 10 and 15, a
        // new level of 6 would give slot 2 and a level of 7 none.
        int slot = Enumerable.Range(0, 5).FirstOrDefault(i => pet.OpenUpOf(i) == m_iUp_New, -1);
        int id = slot < 0 ? 0 : pet.BaseSkillOf(slot);
        // An id below 1 covers both no slot opening and a slot without a base skill, and skips the
        // table lookup.
        if (id < 1 || zqConfDataMgr.Instance.m_MonsterSkillInfo?[id] is not zqSkillProperty skill)
        {
            foreach (var go in new[] { m_txtSkillName, m_txtSkillDesc, m_txtTitle, m_skillEffect }) go?.SetActive(false);
            return;
        }
        if ((slot == 4 ? m_skill2 : m_skill1) is { } frame)
        {
            SetSprite(frame.Transform.Find("skillicon")?.GameObject, skill.icon ?? "");
            frame.SetActive(true);
        }
        SetText(m_txtSkillName, skill.strName ?? "");
        SetText(m_txtSkillDesc, skill.Description ?? "");
        foreach (var go in new[] { m_txtSkillName, m_txtSkillDesc, m_txtTitle, m_skillEffect }) go?.SetActive(true);
    }

    public void OnShowPanel()
    {
        FindParts();
        // Without a pet record the panel keeps what it last showed.
        if (zqNewPetMgr.Instance?.GetPetInfo(m_uuDBID) is not { } pet) return;
        Head(m_headOld, pet, m_iStar_Old, m_iUp_Old, m_iQuality_Old, m_iReBornLevel_Old);
        Head(m_headNew, pet, m_iStar_New, m_iUp_New, m_iQuality_New, m_iReBornLevel_New);
        m_oldNum?.GetComponent<zqUIPetZlNumber>()?.SetPetPowerValue(m_iZl_Old);
        m_newNum?.GetComponent<zqUIPetZlNumber>()?.SetPetPowerValue(m_iZl_New);
        var conf = zqConfDataMgr.Instance;
        int t = (int)pet.TemplateID;
        // The row key is the template times 100 plus the step: template 12 at step 3 reads row
        // 1203. The division is between whole numbers, so 2500 shows as 2. A missing row or a cell
        // that is no number leaves the label as it was.
        if (conf.GetPetUp(t * 100 + m_iUp_Old) is { } oldRow && ConfigNumber.TryInt(zqConfDataMgr.TextCell(oldRow, "UpCoe"), out int oldCoe))
            SetText(m_txtsm_old, "战魂成长率：" + ConfigNumber.Text(oldCoe / 1000));
        if (conf.GetPetUp(t * 100 + m_iUp_New) is { } newRow && ConfigNumber.TryInt(zqConfDataMgr.TextCell(newRow, "UpCoe"), out int newCoe))
            SetText(m_txtsm_new, ConfigNumber.Text(newCoe / 1000));
        ShowNewSkill(pet);
    }

    void Head(GameObject? head, zqPetProperty pet, int star, int up, int quality, int rebirth)
    {
        if (head == null) return;
        if (head.Transform.Find("txtName")?.GameObject.GetComponent<UILabel>() is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(star, name);
            int n = zqNewPetMgr.GetPetAddNumFromUp(up, rebirth);
            // Escaping keeps characters in the name from being read as label markup; the plus
            // count is added when it is above zero.
            name.Text = UIMarkup.Escape(pet.Name) + (n > 0 ? " +" + ConfigNumber.Text(n) : "");
        }
        var stars = head.Transform.Find("stars");
        SetPetAbility(head, stars, star, up, quality, rebirth);
        if (stars != null)
        {
            // SetPetAbility spreads the stars evenly around 0, so their parent has to sit at x = 0
            // for the row to be centred.
            var p = stars.LocalPosition;
            stars.LocalPosition = new Vector3(0, p.Y, 0);
        }
        SetSprite(head.Transform.Find("iconOld")?.GameObject, pet.Icon ?? "");
        SetSprite(head.Transform.Find("quality")?.GameObject, zqNewPetMgr.GetPetQuialtyIcon(pet.Quality));
    }

    /// <summary>A head's stars show the evolve step inside the star rank, centred 25 units apart.</summary>
    public static void SetPetAbility(GameObject head, Transform? stars, int star, int up, int quality, int rebirth)
    {
        var color = head.Transform.Find("color")?.GameObject;
        var s = Enumerable.Range(0, 6).Select(i => stars?.Find("star" + ConfigNumber.Text(i))?.GameObject).ToArray();
        // Changes nothing unless the frame and all six stars exist; the ! accesses below rely on
        // this check.
        if (color == null || s.Any(x => x == null)) return;
        SetSprite(color, "IconFrame" + ConfigNumber.Text(quality));
        color.SetActive(true);
        s[5]!.SetActive(rebirth > 0);
        if (star < 1)
        {
            SetSprite(s[0], "star0");
            s[0]!.SetActive(true);
            for (int i = 1; i < 5; i++) { SetSprite(s[i], "star0"); s[i]!.SetActive(false); }
            return;
        }
        // Rank r starts after r(r-1)/2 earlier steps, and what is left is the step inside it: rank
        // 4 at step 9 gives 9 - 6 = 3 stars.
        int n = up - star * (star - 1) / 2;
        for (int k = 0; k < 6; k++)
        {
            s[k]!.SetActive(k < n);
            // Offsets count from the middle of the row: three stars sit at -25, 0 and 25, two at
            // -12.5 and 12.5.
            if (k < n) s[k]!.Transform.LocalPosition = new Vector3(25f * (k - (n - 1) / 2f), 0, 0);
        }
    }

    protected override void Update()
    {
        if (bHasPlay) return;
        if (fSoundTime < SoundDelay)
        {
            // Unscaled time, so a slowed or paused game does not hold the sound back.
            fSoundTime += Time.UnscaledDeltaTime;
            return;
        }
        zqUICharacter.Instance?.PlayAudio(G.EvolveSound, 1f, 0);
        fSoundTime = 0;
        bHasPlay = true;
        RestartEffects(GameObject);
    }

    /// <summary>Off and on again at once: the panel's child effects start over with the sound.</summary>
    public static void RestartEffects(GameObject panel)
    {
        panel.SetActive(false);
        panel.SetActive(true);
    }
}

/// <summary>
/// The break success: the badges before and after, the pet's quality, its model through the pet
/// camera's picture and the new step's text typed out after a delay; a sound and the pet's break
/// voice shortly after. Everything is drawn once the model has loaded.
/// </summary>
public sealed class zqUIPetBrSuccessPnl : WidgetBehaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetBrSuccessPnlState LifeState => ClientLife.Current.Own<zqUIPetBrSuccessPnlState>();

    /// <summary>
    /// Has to be set before opening, since the model load reads it at once; with 0 or an invalid id
    /// Pet is null and nothing is loaded.
    /// </summary>
    public static ulong m_uuDBID { get => LifeState.m_uuDBID; set => LifeState.m_uuDBID = value; }
    public static int m_iBr_Old { get => LifeState.m_iBr_Old; set => LifeState.m_iBr_Old = value; }
    public static int m_iBr_New { get => LifeState.m_iBr_New; set => LifeState.m_iBr_New = value; }
    public static GameObject? m_PetModel { get => LifeState.m_PetModel; set => LifeState.m_PetModel = value; }

    public GameObject? m_preWnd, m_EffectBg, m_EffectBgCopy;
    [Find("txtDesc")] public GameObject? txtLabel;
    [Find] public GameObject? qualityIcon;
    /// <summary>
    /// m_iWordSpeed is the number of frames per character. iStringIndex counts the characters
    /// reached, iSpeedIndex the frames spent on the current one; typing runs while iStringIndex is
    /// below iMaxLength.
    /// </summary>
    public int m_iWordSpeed = 2, iMaxLength, iStringIndex, iSpeedIndex;
    public float m_fDelayTime = 2f, fTime, fSoundTime;
    public string strDesc = string.Empty;
    public uint iPetID;
    public bool bHasPlay = true;
    public int m_shows, m_modelRequest;

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;
    static zqPetProperty? Pet => zqPetProperty.IsValidId(m_uuDBID) && m_uuDBID != 0 ? zqNewPetMgr.Instance?.GetPetInfo(m_uuDBID) : null;

    public void ActivePetBrSuccessPnl(GameObject? preWnd)
    {
        m_preWnd = preWnd;
        // A length of 0 keeps Update from typing the previous text while the model loads. The
        // reset comes before the load, so a callback that runs inside that call keeps the values
        // it sets.
        iMaxLength = iStringIndex = iSpeedIndex = 0;
        fTime = 0;
        DestoryEffectBgCopy();
        LoadPetModel();
        fSoundTime = 0;
        bHasPlay = false;
        m_shows++;
    }

    public void LoadPetModel()
    {
        if (Pet is not { } pet) return;
        DestroyPetModel();
        // Each load carries its own number. If the panel opens twice quickly, the first load
        // arrives with 1 while m_modelRequest is 2 and is dropped, so two models are not placed.
        int request = ++m_modelRequest;
        zqResourceMgr.Instance.LoadResourceImmediately(PetStrongShow.UiModelPath(pet.GetPetResByReBornLevel()), OnPetModelLoaded, new ResLoadParams { userdata0 = request }, typeof(GameObject));
    }

    void OnPetModelLoaded(ResLoadParams? bag, object? asset)
    {
        // Only the latest load of a panel still shown places a model.
        if (asset is not Prefab prefab || bag?.userdata0 is not int request || request != m_modelRequest || !GameObject.ActiveInHierarchy) return;
        m_PetModel = PetStrongShow.PlaceUnderStrongCamera(prefab);
        PetStrongShow.ShowStrongView(GameObject);
        // Badges and text are filled here and not on opening, so they appear together with the
        // model.
        OnShowPanel();
        PetStrongShow.PlayTweens(GameObject);
        CloneEffectBg();
        if (m_PetModel != null) zqConfDataMgr.OnModelPlayAnm(new PetModelView(m_PetModel), "cheer02");
    }

    /// <summary>A new copy of the background effect on the panel, grown by its tweens from nothing.</summary>
    public void CloneEffectBg()
    {
        DestoryEffectBgCopy();
        m_EffectBg ??= Find(G.BrEffectBg);
        if (m_EffectBg == null) return;
        // The template stays hidden and the copy is what shows, so each opening can start from a
        // fresh one.
        m_EffectBg.SetActive(false);
        m_EffectBgCopy = PetStrongShow.CopyEffectBg(m_EffectBg, Transform);
    }

    public void DestoryEffectBgCopy()
    {
        if (m_EffectBgCopy is { IsAlive: true } c) EngineObject.Destroy(c);
        CommonMemmory.ClearResource();
        m_EffectBgCopy = null;
    }

    public static void DestroyPetModel()
    {
        if (m_PetModel is { IsAlive: true } m) EngineObject.Destroy(m);
        m_PetModel = null;
        CommonMemmory.ClearResource();
    }

    public void OnShowPanel()
    {
        if (Pet is not { } pet) return;
        iPetID = pet.TemplateID;
        SetBrUI();
        var row = zqConfDataMgr.Instance.GetPetBr((int)pet.TemplateID * 100 + m_iBr_New);
        string kz = row == null ? string.Empty : zqConfDataMgr.TextCell(row, "KZ");
        // An absent row and an empty cell both give this fallback, so there is at least one
        // character to type.
        strDesc = kz.Length == 0 ? "无" : kz;
        FindOnce();
        if (txtLabel?.GetComponent<UILabel>() is { } l) l.Text = string.Empty;
        if (qualityIcon?.GetComponent<UISprite>() is { } q) q.SpriteName = zqNewPetMgr.GetPetQuialtyIcon(pet.Quality);
        // Setting the length is what starts the typing in Update.
        iMaxLength = strDesc.Length;
        iStringIndex = iSpeedIndex = 0;
        fTime = 0;
    }

    public void SetBrUI()
    {
        Badge(Find("oldNum"), m_iBr_Old);
        Badge(Find("newNum"), m_iBr_New);
    }

    static void Badge(GameObject? badge, int level)
    {
        if (badge == null) return;
        // A negative level uses the sprite of level 0, while the number part gets the level as
        // given.
        if (badge.GetComponent<UISprite>() is { } s) s.SpriteName = PetStars.BadgeSprite(Math.Max(0, level))!;
        badge.SetActive(true);
        PetStars.Break(null, badge.Transform.Find("num")?.GameObject, level);
    }

    /// <summary>
    /// Two clocks run side by side: the text waits m_fDelayTime in scaled time once the panel is
    /// filled, the sound waits SoundDelay in unscaled time from opening.
    /// </summary>
    protected override void Update()
    {
        if (iStringIndex < iMaxLength)
        {
            if (fTime < m_fDelayTime) fTime += Time.DeltaTime;
            else
            {
                // Written on the first frame of each character. With a speed of 2, a text of three
                // characters takes six frames: the label shows 0, then 1, then 2 characters, and
                // the sixth frame sets the whole text.
                if (iSpeedIndex == 0 && txtLabel?.GetComponent<UILabel>() is { } l) l.Text = strDesc[..iStringIndex];
                if (++iSpeedIndex >= m_iWordSpeed)
                {
                    iSpeedIndex = 0;
                    iStringIndex++;
                }
                // The outer condition ends the typing once the index reaches the length, so the
                // last character has to be set here.
                if (iStringIndex >= iMaxLength && txtLabel?.GetComponent<UILabel>() is { } all) all.Text = strDesc;
            }
        }
        if (bHasPlay) return;
        if (fSoundTime < zqUIPetUpSuccessPnl.SoundDelay)
        {
            fSoundTime += Time.UnscaledDeltaTime;
            return;
        }
        zqUICharacter.Instance?.PlayAudio(G.BreakSound, 1f, 0);
        zqUICharacter.Instance?.PlayPetVoice((int)iPetID, true);
        fSoundTime = 0;
        bHasPlay = true;
        // Runs last, with bHasPlay already true, so the restarted panel does not play the sound
        // again.
        zqUIPetUpSuccessPnl.RestartEffects(GameObject);
    }
}
