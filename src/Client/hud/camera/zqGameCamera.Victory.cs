namespace ZQ;

/// <summary>
/// The end-of-fight presentations hosted by the level camera: the campaign victory (the boss
/// vanishes, a treasure box is placed, hero and companions pose, then the newer result window)
/// and the hell dungeon's box and result. All waits are game time, so slow motion stretches them.
/// </summary>
public sealed partial class zqGameCamera
{
    public const string VanishEffect = "Effect/MainChar/FX_UI/$Fx_Guaiwuxiaoshi/Fx_ui_guaiwuxiaoshi.prefab";
    public const string TreasureBoxPath = "Prefab/$LogicPrefabs/TreasureBox.prefab";
    public const float HellPrepareWait = 6.5f, HellFinalWait = 16.5f;

    /// <summary>Seconds the boss vanish waited (game time), kept for the sequence's observers.</summary>
    [NonSerialized] public float vanishWait;
    /// <summary>The placed treasure box, or null.</summary>
    [NonSerialized] public LevelTreasureBox? victoryBox;
    /// <summary>The hell result window was opened for this run.</summary>
    [NonSerialized] public bool hellResultShown;

    static zqUICharacter? UiMgr => zqUICharacter.LiveInstance;

    public void ShowVictoryNew_Step1()
    {
        UiMgr?.HideFightUi();
        ImageFontWnd.SetBubbleActive(false);
        StartCoroutine(VectoryPhaseNew_Step1());
    }

    public void ShowVictoryNew_Step2() => StartCoroutine(VectoryPhaseNew_Step2());

    public void ShowVictory()
    {
        UiMgr?.HideFightUi();
        ImageFontWnd.SetBubbleActive(false);
        Debug.Log("ShowVictory!");
        StartCoroutine(VectoryPhase());
    }

    static float DeathClip(zqGameActor? boss) => boss?.mAnimController?.GetClip("death01")?.Length ?? -1f;

    /// <summary>The vanish wait: the death clip × 0.8 (1 s without one), at least 1.6 s.</summary>
    public static float VanishSeconds(float deathClip) => MathF.Max(deathClip >= 0 ? deathClip * 0.8f : 1f, 1.6f);

    IEnumerator VectoryPhaseNew_Step1()
    {
        iVectoryPhase = 0;
        if (boss == null || !boss.IsAlive)
        {
            vanishWait = 0.2f;
            yield return new WaitForSeconds(0.2f);
        }
        else
        {
            float w = VanishSeconds(DeathClip(boss));
            vanishWait = w;
            var bag = new ResLoadParams { userdata0 = w };
            zqResourceMgr.Instance.LoadResourceImmediately(VanishEffect, OnLoadVanish, bag);
            yield return new WaitForSeconds(w);
        }
        zqTime.timeScale = 1f;
        iVectoryPhase = 2;
        StopHeroFighter();
        yield return TuituTreasureBoxShow();
        ShowVictoryNew_Step2();
    }

    void OnLoadVanish(ResLoadParams? bag, object? asset)
    {
        if (asset is not Engine.Assets.Prefab prefab)
        {
            Debug.LogError("Fx_ui_guaiwuxiaoshi == null");
            return;
        }
        var root = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        var fx = prefab.Instantiate(root?.Transform);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.Transform.LocalScale = new Vector3(120, 120, 120);
        StartCoroutine(DestroyObjAfterSeconds(fx, bag?.userdata0 is float w ? w : 1.6f));
    }

    public IEnumerator DestroyObjAfterSeconds(GameObject? obj, float time)
    {
        yield return new WaitForSeconds(time);
        if (obj != null && obj.IsAlive) Destroy(obj);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
    }

    /// <summary>The campaign box 2 m from the hero towards the boss area (the world origin without one), facing the hero.</summary>
    public IEnumerator TuituTreasureBoxShow()
    {
        var hero = Hero;
        if (hero == null) yield break;
        var p = hero.Transform.Position;
        var area = GameObject.Find("BossArea");
        var t = area is { Transform.ChildCount: > 0 } ? area.Transform.GetChild(0).Position : Vector3.Zero;
        t.Y = p.Y;
        var dir = Flat(t - p);
        var at = p + 2 * dir;
        var face = Flat(p - t);
        var bag = new ResLoadParams { pos_x = at.X, pos_y = at.Y, pos_z = at.Z, userdata0 = face, userdata1 = 0 };
        zqResourceMgr.Instance.LoadResourceImmediately(TreasureBoxPath, OnLoadTreasureBox, bag);
        yield return new WaitForSeconds(8f);
    }

    public void HellLevelTreasureBoxAppear()
    {
        var hero = Hero;
        if (hero == null) return;
        var p = hero.Transform.Position;
        var dir = Flat(-p);
        var at = p + 3 * dir;
        var bag = new ResLoadParams { pos_x = at.X, pos_y = at.Y, pos_z = at.Z, userdata0 = -dir, userdata1 = 1 };
        zqResourceMgr.Instance.LoadResourceImmediately(TreasureBoxPath, OnLoadTreasureBox, bag);
    }

    void OnLoadTreasureBox(ResLoadParams? bag, object? asset)
    {
        if (asset is not Engine.Assets.Prefab prefab || bag == null)
        {
            Debug.LogError("TreasureBox == null");
            return;
        }
        var hero = Hero;
        var go = prefab.Instantiate(hero?.Transform.Parent);
        go.Transform.Position = new Vector3(bag.pos_x, bag.pos_y, bag.pos_z);
        if (bag.userdata0 is Vector3 f && f != Vector3.Zero) go.Transform.Rotation = Rotations.LookRotation(f);
        go.Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        int type = bag.userdata1 is 1 ? 1 : 0;
        if (ExtensionPoints.One<IVictoryBox>()?.PlaceTreasureBox(go, type, UiMgr?.jiesuanMsg as Protocol.CliProto.SC_TREASURE_CHEST_NTF) is not { } box) return;
        victoryBox = box;
        var act = go.GetComponent<zqInteractiveObject>() ?? go.AddComponent<zqInteractiveObject>();
        act.m_info = new InteractiveObjectInfo { id = 1, actType = 1, actObject = act };
        act.m_interactType = 0;
        // The campaign box opens by itself; the hell box shows its button near the hero and opens by itself later.
        act.WaitDoAction(box.m_type == 0 ? 1f : 6f, box.m_type == 1);
    }

    IEnumerator VectoryPhaseNew_Step2()
    {
        yield return PoseAndOpen("ShowJiesuanWndNew!", () => UiMgr?.ShowJiesuanWndNew(1));
    }

    /// <summary>The pose, the hero's show clip, the effect pool cleared, then the window.</summary>
    IEnumerator PoseAndOpen(string log, Action open)
    {
        iVectoryPhase = 1;
        PoseHero();
        var job = JobShow();
        yield return new WaitForSeconds(0.5f);
        yield return BeginShow(job);
        yield return new WaitForSeconds(0.15f);
        Debug.Log(log);
        if (EffectPool.HasInstance) EffectPool.Instance?.Clear();
        CommonMemmory.ClearResourceImmediate(0.01f);
        yield return new WaitForSeconds(0.1f);
        LevelParts.Guide?.HideMask();
        open();
    }

    /// <summary>The hero's job record, its show effects loaded ahead of the pose.</summary>
    JobInfo? JobShow()
    {
        if (Hero is not { } hero || !zqConfDataMgr.Instance.m_jobInfo.TryGetValue((int)hero.GetJob(), out var job)) return null;
        foreach (var path in new[] { job.effectPath, job.effectPath2 })
            if (!string.IsNullOrEmpty(path)) zqResourceMgr.Instance.LoadResource(path, OnLoadEffect, new ResLoadParams());
        return job;
    }

    /// <summary>Preloads only.</summary>
    public void OnLoadEffect(ResLoadParams? p, object? asset) { }

    public const string ShowWeaponAnchor = "dummy_right_weapon_at";
    const float ShowEffectSeconds = 3f;

    /// <summary>The hero's show clip, voice and job effects (on the body and the right weapon); waits the clip's length.</summary>
    IEnumerator BeginShow(JobInfo? job)
    {
        var hero = Hero;
        float len = hero?.mAnimController?.GetClip("begin_show")?.Length ?? 0f;
        if (len > 0) hero!.mAnimController!.Play("begin_show");
        if (hero != null)
        {
            ZQ.Login.SelectChar.PlayRoleSound((int)hero.GetJob(), hero.GameObject);
            if (!string.IsNullOrEmpty(job?.effectPath)) hero.attachEffect(job.effectPath, null, Vector3.Zero, Quaternion.Identity, 1f, ShowEffectSeconds);
            if (!string.IsNullOrEmpty(job?.effectPath2)) hero.attachEffect(job.effectPath2, ShowWeaponAnchor, Vector3.Zero, Quaternion.Identity, 1f, ShowEffectSeconds);
        }
        if (len > 0) yield return new WaitForSeconds(len);
    }

    /// <summary>The hero's own fighting stops for the presentation.</summary>
    static void StopHeroFighter()
    {
        if (Hero is zqMainChar { Fighter: { } fighter }) fighter.mEnable = false;
    }

    /// <summary>The hero at the win marker facing the camera; living companions beside and behind it, cheering.</summary>
    public void PoseHero()
    {
        var hero = Hero;
        if (hero == null) return;
        hero.RemoveDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_HOLD);
        if (GameObject.Find("@WinArea") is { } win) hero.Transform.Position = win.Transform.Position;
        var toCamera = Flat(Offset);
        if (toCamera != Vector3.Zero) Face(hero, toCamera);
        hero.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, true);
        hero.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY, true);
        hero.moveVector = Vector3.Zero;
        StopHeroFighter();
        var facing = hero.mFaceDirection;
        var right = new Vector3(facing.Z, 0, -facing.X);
        int k = 0;
        foreach (var c in hero.Retainer.ToList())
        {
            if (c == null || !c.IsAlive || !c.GameObject.ActiveInHierarchy || c.GetCurrentHP() < 1) continue;
            if (c is zqGameMonster m) m.useAI = false;
            if (c.GetMoveSpeed() > 0.001f)
            {
                c.Transform.Position = hero.Transform.Position + (1.25f - 2.5f * k) * right - 0.5f * facing;
                Face(c, facing);
            }
            c.ShowHPBar(false);
            c.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY, true);
            c.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_IDLE, true);
            c.Enabled = false;
            var anim = c.mAnimController;
            if (anim?.GetClip("cheer01") != null) anim.Play("cheer01", Engine.Animations.PlayMode.StopAll);
            else if (anim?.GetClip("cheer02") != null) anim.Play("cheer02", Engine.Animations.PlayMode.StopAll);
            k++;
        }
    }

    static void Face(zqGameActor a, Vector3 dir)
    {
        a.mFaceDirection = a.mTargetFaceDirection = dir;
        a.Transform.Rotation = Rotations.LookRotation(dir);
    }

    /// <summary>The one-routine form: no vanish effect and no box.</summary>
    IEnumerator VectoryPhase()
    {
        iVectoryPhase = 0;
        float clip = DeathClip(boss);
        if (boss == null || !boss.IsAlive) yield return new WaitForSeconds(0.2f);
        else if (clip >= 0)
        {
            UiMgr?.ShowJiesuanWnd(0);
            yield return new WaitForSeconds(clip * 0.8f);
        }
        else yield return new WaitForSeconds(1f);
        zqTime.timeScale = 1f;
        yield return PoseAndOpen("ShowJiesuanWnd!", () => UiMgr?.ShowJiesuanWnd(1));
    }

    /// <summary>The run ended with the box pending: the result 6.5 s later unless a newer wait replaces it.</summary>
    public void PrepareHellResult() => PendHell(HellPrepareWait, false);

    /// <summary>The box's drops arrived: the result 16.5 s later, opening the box first when nobody did.</summary>
    public void ShowFinalResult() => PendHell(HellFinalWait, true);

    // One pending hell result per run: a new wait replaces the old, so the window opens once.
    void PendHell(float time, bool force)
    {
        IEShowResult?.Stop();
        IEShowResult = StartCoroutine(WaitHellResult(time, force));
    }

    public IEnumerator WaitHellResult(float time, bool forceOpenBox)
    {
        yield return new WaitForSeconds(time);
        IEShowResult = null;
        Debug.Log("Final Show Hell Result !!! ForceOpenBox :" + (forceOpenBox ? "True" : "False"));
        if (forceOpenBox) ExtensionPoints.One<IVictoryBox>()?.OpenHellBox();
        // Shown once per run; only box items that came after the first showing open it again.
        if (hellResultShown && !(ExtensionPoints.One<IVictoryBox>()?.HellBoxWaiting ?? false)) yield break;
        hellResultShown = true;
        UiMgr?.ShowJiesuanWndHell(1);
    }
}
