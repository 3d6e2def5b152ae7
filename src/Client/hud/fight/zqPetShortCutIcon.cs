/*
 * Handles the fight HUD's pet buttons: linked team buttons that swap pets in and out, and a button
 * that casts a pet's skill or gathers the pets. InitPetTeam needs the pet ids set beforehand; a
 * tap then calls DeactiveTeam on the other button and ActiveTeam on this one. While a team is
 * active, Update passes its pets to Slot, which draws health and drops the dead; while it waits,
 * Update draws the cooldown instead. The skill button polls its pet's skill, or runs the inherited
 * cooldown when it gathers.
 */
using static ZQ.FightHudKit;

namespace ZQ;

/// <summary>
/// A pet team button: a tap on the waiting team swaps the teams, and the team that left may not
/// return for 30 s of real time. Shows its pets' health (blinking below 30 %) and the cooldown fill.
/// </summary>
public sealed class zqPetShortCutIcon : Behaviour
{
    public const float CDTIME = 30f;
    public static readonly Color WaitColour = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// 0 means an empty slot. Slot also writes 0 when a pet dies, so HasPet turns false once both
    /// are gone.
    /// </summary>
    public ulong Pet_DBID1, Pet_DBID2;
    public zqPetShortCutIcon? mOtherTeam;
    public bool mActive;
    /// <summary>Real time (seconds since start-up) at which the cooldown ends; 0 for none.</summary>
    public float mCDTime;
    [NonSerialized] public UISprite? mPetCD1, mPetCD2, mPetHP1, mPetHP2;
    public Vector3 ActiveScale = Vector3.One;
    public Vector3 DeactiveScale = new(0.7f, 0.7f, 0.7f);

    static IPetStore? Pets => PetParts.Store;
    static zqTuiTuLogic? Logic => zqGameLevel.instance?.tuiTuLogic as zqTuiTuLogic;
    bool HasPet => Pet_DBID1 != 0 || Pet_DBID2 != 0;

    protected override void Awake()
    {
        if (mPetCD1 != null) return;
        mPetCD1 = Find<UISprite>(GameObject, "Pet1/cd");
        mPetCD2 = Find<UISprite>(GameObject, "Pet2/cd");
        mPetHP1 = Find<UISprite>(GameObject, "Pet1/Hp");
        mPetHP2 = Find<UISprite>(GameObject, "Pet2/Hp");
    }

    void Look(bool active)
    {
        Transform.LocalScale = active ? ActiveScale : DeactiveScale;
        // The collider is on only in the waiting look, so the active team's button takes no taps.
        if (GameObject.GetComponent<UIBoxCollider>() is { } c) c.Enabled = !active;
        SetTeamColor(active ? Color.White : WaitColour);
    }

    public void InitPetTeam()
    {
        // Awake may not have run yet, for instance on an inactive object; its check on mPetCD1
        // lets a repeat call return at once.
        Awake();
        mCDTime = 0f;
        mActive = false;
        // Only the look is set: PetTeam01 appears active, but mActive stays false until ActiveTeam
        // is called.
        Look(GameObject.Name == "PetTeam01");
        if (!HasPet) Transform.LocalScale = Vector3.Zero;
        Show(Find(GameObject, "Pet1"), Pet_DBID1 != 0);
        Show(Find(GameObject, "Pet2"), Pet_DBID2 != 0);
        foreach (var cd in new[] { mPetCD1, mPetCD2 }) if (cd != null) cd.FillAmount = 0f;
        foreach (var hp in new[] { mPetHP1, mPetHP2 })
        {
            if (hp == null) continue;
            // Update draws the cooldown only where the health fill is above 0, so this full bar
            // matters for that too.
            hp.FillAmount = 1f;
            if (hp.GetComponent<TweenAlpha>() is { } t) t.Enabled = false;
            hp.Alpha = 1f;
        }
    }

    public void SetTeamColor(Color c)
    {
        var frame = Find<UISprite>(GameObject, "sp_petTeamFrame");
        if (frame == null) return;
        frame.Color = c;
        foreach (var path in new[] { "Pet1/Bg1", "Pet2/Bg1", "Pet1/Bg", "Pet2/Bg" })
            if (Find<UISprite>(GameObject, path) is { } s) s.Color = c;
    }

    public void ActiveTeam(bool bPlayVoice)
    {
        mCDTime = 0f;
        mActive = true;
        if (!LevelModes.Current.PetDuel) Pets?.ClearActivePets();
        ulong first = 0;
        foreach (var id in new[] { Pet_DBID1, Pet_DBID2 })
        {
            if (id == 0) continue;
            if (first == 0) first = id;
            Pets?.AddActivePet(id);
            Logic?.ActivePet(id);
        }
        if (bPlayVoice && first != 0 && Pets?.Pet(first) is { } pet) zqUICharacter.Instance?.PlayPetVoice((int)pet.TemplateID, false);
        if (HasPet) Look(true);
    }

    public void DeactiveTeam()
    {
        // A team with no pets left is passed over: it gets no cooldown and DeactiveAllPet is not
        // called.
        if (!HasPet) return;
        mActive = false;
        mCDTime = Time.RealtimeSinceStartup + CDTIME;
        Logic?.DeactiveAllPet();
        Look(false);
    }

    public bool IsTeamActive() => mActive;

    void OnClick()
    {
        if (Hero is { } hero && hero.GetCurrentHP() < 1) return;
        if (!HasPet) YellowLine(Text("petHPlow"));
        else if (mActive) YellowLine(Text("petActive"));
        else if (mCDTime > 0f && Time.RealtimeSinceStartup < mCDTime) YellowLine(Text("petCooldown"));
        else
        {
            // The other team must go first: its DeactiveAllPet call, made after ActiveTeam, would
            // also hit the pets just activated.
            mOtherTeam?.DeactiveTeam();
            ActiveTeam(true);
        }
    }

    protected override void Update()
    {
        if (mActive)
        {
            Slot(ref Pet_DBID1, mPetHP1, mPetCD1);
            Slot(ref Pet_DBID2, mPetHP2, mPetCD2);
            return;
        }
        if (mCDTime <= 0f) return;
        float now = Time.RealtimeSinceStartup;
        bool over = now > mCDTime;
        // The fill is the share of the 30 s still left: 12 s to go gives 0.4.
        float fill = over ? 0f : (mCDTime - now) / CDTIME;
        if (over) mCDTime = 0f;
        // A dead pet's bar is at 0 and is skipped, which keeps the full cooldown cover Slot gave
        // it.
        if (mPetHP1 is { FillAmount: > 0f } && mPetCD1 != null) mPetCD1.FillAmount = fill;
        if (mPetHP2 is { FillAmount: > 0f } && mPetCD2 != null) mPetCD2.FillAmount = fill;
    }

    static void Slot(ref ulong id, UISprite? hp, UISprite? cd)
    {
        if (id == 0 || hp == null) return;
        if (Hero?.GetRetainer(id) is { } pet)
        {
            int cur = pet.GetCurrentHP();
            // Below 1 health the fill is exactly 0, which is the death test further down. When no
            // retainer is found, the last fill stays.
            hp.FillAmount = cur < 1 ? 0f : cur / (float)Math.Max(1, pet.GetMaxHP());
        }
        var blink = hp.GetComponent<TweenAlpha>();
        hp.Alpha = 1f;
        // 20 of 100 health (0.2) blinks, 30 (0.3) does not. Alpha is restored just before, so a
        // stopped blink leaves no half-faded bar.
        if (blink != null) blink.Enabled = hp.FillAmount is > 0f and < 0.3f;
        if (hp.FillAmount > 0f) return;
        if (cd != null) cd.FillAmount = 1f;
        Pets?.RemoveActivePet(id);
        // The ref reaches the button's own field, so this empties the slot and later frames return
        // at the top; RemoveActivePet still needs the id and so runs before.
        id = 0;
    }
}

/// <summary>
/// A pet skill button: casts its pet's ultimate skill and shows when it is ready; the gather
/// button (<see cref="bBack"/>) calls every pet back to the hero with an 8 s cooldown.
/// </summary>
public sealed class zqPetSkillShortCutIcon_1 : zqShortCutIcon
{
    public const string GatherEffect = "Effect/MainChar/$Tongyong/chusheng/Fx_Pet_jihe.prefab";
    public const float GatherCooldown = 8f;

    [NonSerialized] public zqGameMonster? actor;
    public bool bBack;
    public float mLastUpdateTime;
    public bool mIsButtonEnable;

    public zqPetSkillShortCutIcon_1() => type = ShortCutType.Type_PetSkill;

    protected override void OnPress(bool pressed)
    {
        if (!pressed || type != ShortCutType.Type_PetSkill) return;
        if (!bBack)
        {
            int error = 0;
            if (actor != null && !actor.DoXPSkill(ref error)) YellowLine(Text("Error_" + error));
            return;
        }
        if (cooldown > 0f || Hero is not { } hero) return;
        int n = hero.Retainer.Count;
        for (int i = 0; i < n; i++)
        {
            var r = hero.Retainer[i];
            // Pets that are dead or have a move speed below 1 stay where they are; the cooldown
            // starts even if none moved.
            if (r == null || r.GetMoveSpeed() < 1 || r.GetCurrentHP() < 1) continue;
            r.Transform.Position = hero.Transform.Position;
            r.OnActionStopMove();
        }
        zqActorInterface.AddHitEffect(GatherEffect, null, 1f, hero.Transform.Position, false, 0);
        SetCoolDown(GatherCooldown, GatherCooldown, true);
    }

    protected override void Update()
    {
        if (bBack)
        {
            UpdateCooldown();
            return;
        }
        if (Time.GameTime - mLastUpdateTime < 0.1f) return;
        mLastUpdateTime = Time.GameTime;
        if (actor is not zqGameMonster { IsAlive: true, mInitizlized: true, skillTree: { } tree, Property: zqPetProperty { SkillInfo4_SkillID: not 0 } p }
            || tree.getSkill(p.SkillInfo4_SkillID) is not { } skill) return;
        var sprite = GameObject.GetComponentInChildren<UISprite>();
        var label = GameObject.GetComponentInChildren<UILabel>();
        if (skill.skillState == zqSkill.StateReady)
        {
            // The flag remembers the last look, so colour and text are written once when the skill
            // becomes ready, not at every poll.
            if (mIsButtonEnable) return;
            mIsButtonEnable = true;
            if (sprite != null) sprite.Color = Color.White;
            SetText(label, string.Empty);
            return;
        }
        if (mIsButtonEnable)
        {
            mIsButtonEnable = false;
            if (sprite != null) sprite.Color = Grey;
        }
        // Adding 1 after the cut keeps the label from showing 0 while waiting: a GetCD of 2500
        // gives 2.5, cut to 2, shown as 3.
        SetText(label, ((int)(skill.GetCD() * 0.001f) + 1).ToString());
    }
}
