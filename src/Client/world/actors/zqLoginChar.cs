using Engine.Animations;
using Engine.Rendering;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The character of the role selection and creation screens: no skills and no fighting. Once its
/// body, parts and clips are in it plays the job's show clip once with up to two effects and the
/// job's sound, then loops the idle clip; the creation screen changes its hair style and colour live.
/// </summary>
public class zqLoginChar : zqGameActor_Impl
{
    public const string DefaultShowAnim = "begin_show";
    /// <summary>Queue turns (about one a frame) a show waits for missing clips, effects or the body before it is given up.</summary>
    public const int MaxShowTries = 1800;

    [NonSerialized] public bool bLoading;
    [NonSerialized] public string? kIdleAnim;
    [NonSerialized] public string? kShowAnim = DefaultShowAnim;
    [NonSerialized] public string? kShowEffect, kShowEffect2;
    [NonSerialized] public float kShowEffectTime;
    [NonSerialized] public bool bShowEffectLoaded, bShowEffectLoaded2;
    [NonSerialized] public AudioClip? __audio;
    /// <summary>Queue turns the current show has waited.</summary>
    [NonSerialized] public int m_showTries;
    /// <summary>Set when a show waited <see cref="MaxShowTries"/> turns in vain.</summary>
    [NonSerialized] public bool m_showGivenUp;

    public void StartLoad() => bLoading = true;
    public string? GetIdleAnimName() => kIdleAnim;

    /// <summary>Nothing per frame: the character only loads and plays.</summary>
    protected override void Update() { }

    public virtual void tickFrame() { }

    public override bool init(zqGameActorCreateInfo info)
    {
        base.init(info);
        LoadALlJobData(false, zqConfDataMgr.Instance.m_jobInfo.GetValueOrDefault(info.mJob));
        return true;
    }

    public void LoadALlJobData(bool onlyIdle, JobInfo? job)
    {
        if (job == null)
        {
            Debug.LogError("LoadALlJobData null ");
            return;
        }
        kIdleAnim = job.idleName;
        if (!string.IsNullOrEmpty(job.idlePath)) loadAnimation(job.idlePath, true);
        if (onlyIdle) return;
        if (!string.IsNullOrEmpty(job.beginShowPath)) loadAnimation(job.beginShowPath, true);
        kShowEffect = string.IsNullOrEmpty(job.effectPath) ? null : job.effectPath;
        // The second effect goes with the first: without a first one it is neither loaded nor waited for.
        kShowEffect2 = kShowEffect == null || string.IsNullOrEmpty(job.effectPath2) ? null : job.effectPath2;
        kShowEffectTime = 3f;
        if (kShowEffect != null)
        {
            bShowEffectLoaded = false;
            zqResourceMgr.Instance.LoadResourceImmediately(kShowEffect, (_, _) => bShowEffectLoaded = true, new ResLoadParams());
            if (kShowEffect2 != null)
            {
                bShowEffectLoaded2 = false;
                zqResourceMgr.Instance.LoadResourceImmediately(kShowEffect2, (_, _) => bShowEffectLoaded2 = true, new ResLoadParams());
            }
        }
        if (!string.IsNullOrEmpty(job.audioPath))
            zqResourceMgr.Instance.LoadResourceImmediately(job.audioPath, (_, clip) => __audio = clip as AudioClip, new ResLoadParams());
    }

    /// <summary>No summons and no skill effects on the role screens.</summary>
    public override void CreateSummon_SkillEffectTable()
    {
        m_summonInfo = null;
        m_SkillEffect = null;
    }

    public override void OnAllLoadFinished()
    {
        Debug.Log("OnAllLoadFinished");
        bLoading = false;
        PlayShow();
    }

    // ---- the show -------------------------------------------------------------------------------

    /// <summary>Queues the show behind the loads already queued; it waits there a turn at a time for what it misses.</summary>
    public void PlayShow()
    {
        m_showTries = 0;
        m_showGivenUp = false;
        BundleGlobal.LoadNull(OnPlayShow, -1);
    }

    /// <summary>What the show still waits for, or none when it can start.</summary>
    public string? MissingForShow()
    {
        if (mAnimController == null) return "the animation component";
        if (!GameObject.ActiveInHierarchy) return "an active object";
        if (string.IsNullOrEmpty(kShowAnim) || mAnimController[kShowAnim] == null) return "the show clip " + kShowAnim;
        if (string.IsNullOrEmpty(kIdleAnim) || mAnimController[kIdleAnim] == null) return "the idle clip " + kIdleAnim;
        if (kShowEffect != null && !bShowEffectLoaded) return "the show effect " + kShowEffect;
        if (kShowEffect2 != null && !bShowEffectLoaded2) return "the second show effect " + kShowEffect2;
        if (renderNode == null) return "the body";
        return null;
    }

    void OnPlayShow(ResLoadParams? bag, object? loaded)
    {
        if (!IsAlive) return;
        if (MissingForShow() is { } missing)
        {
            if (++m_showTries >= MaxShowTries)
            {
                m_showGivenUp = true;
                Debug.LogError("the show of job " + mJob + " was given up after " + m_showTries + " tries: it still lacks " + missing);
                return;
            }
            BundleGlobal.LoadNull(OnPlayShow, -1);
            return;
        }
        var anim = mAnimController!;
        anim.CullingType = AnimationCullingType.AlwaysAnimate;
        var show = anim[kShowAnim!]!;
        show.WrapMode = WrapMode.Once;
        anim.Play(kShowAnim!);
        if (kShowEffect != null) attachEffect(kShowEffect, "gamelevel", Transform.LocalPosition, Transform.LocalRotation, 1f, kShowEffectTime);
        if (kShowEffect2 != null) attachEffect(kShowEffect2, "dummy_right_weapon_at", Vector3.Zero, Quaternion.Identity, 1f, kShowEffectTime);
        if (__audio != null && GetComponent<AudioSource>() is { } source) source.PlayOneShot(__audio, 0.5f);
        PlayIdle();
        SetVisiable_WhenLoading(true);
    }

    public void PlayIdle() => BundleGlobal.LoadNull(OnPlayIdle, -1);

    void OnPlayIdle(ResLoadParams? bag, object? loaded)
    {
        if (!IsAlive || mAnimController == null || string.IsNullOrEmpty(kIdleAnim) || mAnimController[kIdleAnim] is not { } idle) return;
        mAnimController.CullingType = AnimationCullingType.AlwaysAnimate;
        idle.WrapMode = WrapMode.Loop;
        mAnimController.CrossFadeQueued(kIdleAnim, 0.3f);
    }

    /// <summary>Ends the show's effects at once.</summary>
    public void StopShow()
    {
        if (instance?.effectNode is not { IsAlive: true } node) return;
        foreach (var fx in node.GetComponentsInChildren<zqAutoDestory>(true)) fx.Life = 0f;
    }

    public bool IsShowAnimPlaying() =>
        mAnimController != null && !string.IsNullOrEmpty(kShowAnim) && mAnimController[kShowAnim] != null && mAnimController.IsPlaying(kShowAnim);

    // ---- hair -----------------------------------------------------------------------------------

    public void setHairStyle(int style)
    {
        if ((uint)style > 7 || style == mHairStyle) return;
        mHairStyle = (byte)style;
        ApplyHairRow(style);
        if (renderNode == null) return;
        if (itemInfo != null)
            foreach (DictionaryEntry e in itemInfo)
                if (e.Value is zqGameItem { equipPos: HatPosition }) { itemInfo.Remove(e.Key); break; }
        if (getStartItem(HatPosition) is not { } hair) return;
        itemInfo ??= new Hashtable();
        itemInfo[(ulong)(uint)hair.templateID] = hair;
        if (hair.mdlPartName.Length > 0) changeAvatar(hair.mdlPath, hair.mdlPartName, hair.anchorNodeName);
    }

    public void setHairColor(int index)
    {
        if ((uint)index > 7 || index == mSkinColor) return;
        mSkinColor = (byte)index;
        var face = meshList.Find(m => m != null && m.IsAlive && m.Name == FacePart);
        if (face?.GetComponent<SkinnedMeshRenderer>() is { } skin) ColourHair(skin);
    }

    public override void Clear()
    {
        base.Clear();
        bLoading = false;
        kIdleAnim = null;
        kShowAnim = DefaultShowAnim;
        kShowEffect = kShowEffect2 = null;
        kShowEffectTime = 0f;
        bShowEffectLoaded = bShowEffectLoaded2 = false;
        __audio = null;
    }
}
