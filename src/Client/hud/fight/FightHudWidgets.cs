using static ZQ.FightHudKit;

namespace ZQ;

/// <summary>A fight mode button: a tap asks the fight HUD for the mode its object's name stands for.</summary>
public sealed class zqATMTBtn : Behaviour
{
    public static int ModeOf(string name) => name switch { "atmt_mt" => 0, "atmt_at" => 1, "atmt_atf" => 2, _ => -1 };

    void OnClick()
    {
        if (LevelModes.Current.PetDuel)
        {
            YellowLine(Text("cannotswitchatmt"));
            return;
        }
        int mode = ModeOf(GameObject.Name);
        if (mode < 0) return;
        zqFightUi_1.Current?.SwitchATMT(mode);
    }
}

/// <summary>The skill-chain panel: the stage sprite, and the arrow and button bobbing against each other.</summary>
public sealed class zqComboPanel : Behaviour
{
    public GameObject? combo, arrow, btn;
    public float lifeTime = 0.5f;
    public bool needEnd;
    public float existTime, changeTime;
    public int range;

    public void SetIcon(int cur, int max)
    {
        SetSprite(combo?.GetComponent<UISprite>(), max + "" + (cur + 1));
        if (cur + 1 != max) return;
        needEnd = true;
        existTime = 0f;
    }

    protected override void Update()
    {
        if (needEnd)
        {
            existTime += Time.DeltaTime;
            if (existTime >= lifeTime)
            {
                needEnd = false;
                GameObject.SetActive(false);
            }
        }
        if (arrow == null || btn == null || combo == null) return;
        changeTime += Time.DeltaTime;
        if (changeTime < 0.1f) return;
        changeTime = 0f;
        int r = range;
        var step = new Vector3(0f, r >= 0 ? 1.67f : -1.67f, 0f);
        arrow.Transform.LocalPosition += step;
        btn.Transform.LocalPosition -= step;
        range = r + 1 == 3 ? -r - 1 : r + 1;
    }
}

/// <summary>The HUD's notch layout holder; it only makes sure the screen adaptor is set up.</summary>
public sealed class FightUIAnchor : Behaviour
{
    public GameObject? taskpanel, teampanel, skill;
    public int liuhaiWidth = 60;

    protected override void Start()
    {
        // The adaptor on the UI root has measured the screen already; without one the ratio is taken here.
        if (EngineObject.FindObjectOfType<UIAdaptor>() == null) UIAdaptor.LastScreenRatio = UIAdaptor.Ratio;
    }
}

/// <summary>The chain-stage mark of a skill button: shows stage cur of max while a skill chain runs.</summary>
public sealed class SkillCombo : Behaviour
{
    public int index;
    public int cur, max;

    public void Init(int skillIndex)
    {
        index = skillIndex;
        cur = max = 0;
        GameObject.SetActive(false);
    }

    public void SetSchedule(int current, int maximum, int skillIndex)
    {
        cur = current;
        max = maximum;
        index = skillIndex;
        bool show = maximum > 1 && current > 0 && current < maximum;
        GameObject.SetActive(show);
        if (show) SetSprite(GameObject.GetComponent<UISprite>(), maximum + "" + (current + 1));
    }
}
