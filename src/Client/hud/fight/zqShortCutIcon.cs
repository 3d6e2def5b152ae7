using static ZQ.FightHudKit;

namespace ZQ;

public enum ShortCutType { Type_Item = 0, Type_Skill = 1, Type_Pet = 2, Type_PetSkill = 3, Type_PetDrugSkill = 4 }

/// <summary>
/// A skill button of the fight HUD: the cooldown (grey icon and digits, or a fill on pet buttons),
/// the caption, and the press that casts for the hero — held for the normal attack in manual
/// mode, aimed at the nearest enemy in automatic mode, camera-relative for the roll.
/// </summary>
public class zqShortCutIcon : Behaviour
{
    public const int NormalAttack = 1001, Roll = 1002;
    public const float PressScale = 1.2f;

    public ShortCutType type = ShortCutType.Type_Skill;
    public ulong id;
    public zqCopyItem? cdEffect;
    public UILabel? word;
    public UILabel? cdLabel;
    public float cooldown;
    public float maxCd;
    public bool bIsShowCd = true;
    public bool hasAtlas;
    public bool needspell;
    public bool isBig;

    public int SkillId => unchecked((int)(uint)id);

    UISprite? Background => Find<UISprite>(GameObject, "Background");

    public void SetCoolDown(float fMaxCooldown, float fCooldown, bool bShow)
    {
        bIsShowCd = bShow;
        cooldown = fCooldown;
        maxCd = fMaxCooldown;
        if (fCooldown > 0f) return;
        maxCd = 0f;
        if (GameObject.GetComponentInChildren<UISprite>() is { } s) s.Color = Color.White;
        SetText(cdLabel, string.Empty);
    }

    public void ShowCd() => bIsShowCd = true;

    public void GetCdInfo(out float nowCd, out bool isShow)
    {
        nowCd = cooldown;
        isShow = bIsShowCd;
    }

    public void SetWord(string text) => SetText(word, text);

    /// <summary>The tutorial's press: the press runs, then the guide mark is stored under the hero's name.</summary>
    public void Click()
    {
        string key = (Hero?.mName ?? string.Empty) + "-guide";
        OnPress(true);
        PreferenceStore.Shared.SetInt(key, 2);
    }

    protected override void OnDisable()
    {
        if (type != ShortCutType.Type_Skill || !isBig) return;
        Transform.LocalScale /= PressScale;
        needspell = false;
        isBig = false;
    }

    protected override void Update()
    {
        if (!UpdateAtlas()) return;
        UpdateCooldown();
        if (needspell && Hero is { } hero) hero.CastSkill(SkillId);
    }

    /// <summary>Gives the icon its atlas once loaded; false when the normal attack's own artwork stops this frame.</summary>
    bool UpdateAtlas()
    {
        if (type != ShortCutType.Type_Skill || hasAtlas) return true;
        var conf = zqConfDataMgr.Instance;
        var bg = Background;
        if (Transform.Parent?.GameObject.Name == "expertSkill")
        {
            if (conf.expertSkillAtlas is { } ea)
            {
                if (bg != null) bg.Atlas = UIAtlas.FromAsset(ea);
                hasAtlas = true;
            }
            return true;
        }
        if (conf.skilliconAtlas is not { } atlas) return true;
        hasAtlas = true;
        if (bg?.SpriteName == "suodi") return false;
        if (bg != null) bg.Atlas = UIAtlas.FromAsset(atlas);
        return true;
    }

    /// <summary>The running cooldown on scaled time: digits and grey, or the fill of a pet button; white again at the end.</summary>
    protected void UpdateCooldown()
    {
        if (maxCd <= 0f) return;
        cooldown -= Time.DeltaTime;
        var bg = Background;
        if (type == ShortCutType.Type_Pet)
        {
            if (Find<UISprite>(GameObject, "cd") is { } fill) fill.FillAmount = cooldown / maxCd;
        }
        else if (bIsShowCd)
        {
            SetText(cdLabel, ((int)cooldown + 1).ToString());
            if (bg != null) bg.Color = Grey;
            if (cooldown <= 0f && cdEffect != null && GameObject.ActiveInHierarchy)
                cdEffect = cdEffect.Show().GetComponent<zqCopyItem>() ?? cdEffect;
        }
        if (cooldown > 0f) return;
        maxCd = 0f;
        if (bg != null) bg.Color = Color.White;
        SetText(cdLabel, string.Empty);
    }

    protected virtual void OnPress(bool pressed)
    {
        var level = Level;
        if (type == ShortCutType.Type_Skill && SkillId == NormalAttack && level is { mAutoMode: false })
        {
            needspell = pressed;
            if (!pressed)
            {
                Release();
                return;
            }
        }
        else if (!pressed)
        {
            Release();
            return;
        }
        if (type != ShortCutType.Type_Skill) return;
        Ui?.Vibrate(25);
        if (!isBig)
        {
            Transform.LocalScale *= PressScale;
            isBig = true;
        }
        if (maxCd > 0f && bIsShowCd) return;
        var hero = Hero;
        if (hero?.skillTree?.getSkill(SkillId) is { m_bSecondSkill: true } second)
        {
            hero.CastSkill(second.id);
            return;
        }
        var control = zqGlobalDatabase.Instance?.GetFingerControl();
        if (level == null || control == null) return;
        int skillId = SkillId;
        if (level.mAutoMode && skillId != Roll)
        {
            if (!control.AttackNearest(skillId)) return;
            control.AdjustDirection(skillId);
            if (skillId == NormalAttack) return;
        }
        if (hero == null) return;
        var record = hero.GetSkillProperty()?[skillId] as zqSkillProperty;
        int cast = record?.dwClassID ?? skillId;
        int error = -1;
        bool ok;
        if (skillId == Roll)
        {
            level.mainCharMoveControl(out float ax, out float ay);
            if (MathF.Abs(ax) > 0.01f || MathF.Abs(ay) > 0.01f)
            {
                var dir = record != null ? RollDirection(level.cameraRelativeDistance, ax, ay) : new Vector3(ax, 0f, ay);
                ok = hero.CastSkill(cast, dir, ref error);
            }
            else if (record != null && Ui?.fightmode is 1 or 2)
            {
                if (hero.mAutoFight is not IFingerControl auto) return;
                var facing = hero.GetDirection();
                if (facing.LengthSquared() < 9.99999944e-11f) return;
                hero.logicTSM.nextState = null;
                hero.isAutoReleasedRollSkill = true;
                auto.Roll(facing);
                return;
            }
            else ok = hero.CastSkill(cast, ref error);
        }
        else ok = hero.CastSkill(cast, ref error);
        if (!ok && zqGlobalDatabase.Instance is { needSkillError: true }) ShowCastError(error, hero.mDBID);
    }

    void Release()
    {
        if (type != ShortCutType.Type_Skill || !isBig) return;
        Transform.LocalScale /= PressScale;
        isBig = false;
    }

    /// <summary>The refusal line of a cast error code ("Error_-1" when the cast gave none).</summary>
    public static void ShowCastError(int error, ulong hero = 0)
    {
        string key = "Error_" + error;
        TeamParts.Teams?.SetRollMsgTip(error, hero, ref key);
        YellowLine(Text(key));
    }

    /// <summary>
    /// The roll's world direction for stick axes: the camera's ground direction is ahead, its right
    /// side to the right; the camera sits behind the hero, so both point back along the offset.
    /// </summary>
    public static Vector3 RollDirection(Vector3 cameraOffset, float axisX, float axisY)
    {
        var n = Normal(new Vector3(cameraOffset.X, 0f, cameraOffset.Z));
        var r = Normal(new Vector3(n.Z, 0f, -n.X));
        var d = -(axisX * r + axisY * n);
        d.Y = 0f;
        return Normal(d);
    }

    static Vector3 Normal(Vector3 v) => v.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
}
