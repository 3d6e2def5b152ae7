/*
 * Runs one on-screen notice as a small state machine. Enter fills in the texts, icon and
 * background and starts the entry tween; Update then takes m_nStatus from 1 through 2 and 3 back
 * to 0 by its own timer, not by tween callbacks. Awake has to run first, as it finds the tweens
 * and widgets that both use.
 */
using static ZQ.FightHudKit;
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// One sliding notice of a pet-drug use (two take turns over the UI manager's queue): it slides in,
/// holds, slides out; friendly uses on the plain background, a rival's on the marked one.
/// </summary>
public sealed class zqPetDrugScrollWnd : Behaviour, IPetDrugScrollWnd
{
    public const string FriendAtlas = "UI/$nocompress/nocompressAtlas.prefab", RivalAtlas = "UI/$nocompress/nocompressAtlas2.prefab";
    public const string FriendBack = "bg-msg", RivalBack = "bg_msg2";

    /// <summary>0 idle, 1 entering, 2 holding, 3 leaving.</summary>
    public int m_nStatus;
    public float m_pauseTime, m_totalPauseTime;
    public TweenPosition? enter, exit;
    public UISprite? sp_peticon;
    public UILabel? lb_petname, lb_name;

    public int status => m_nStatus;

    protected override void Awake()
    {
        // Group 1 marks the entry tween; a tween of any other group is taken as the exit.
        foreach (var t in GameObject.GetComponents<TweenPosition>())
            if (t.tweenGroup == 1) enter = t;
            else exit = t;
        sp_peticon = Find<UISprite>(GameObject, "sp_bg/Sprite_bg/Sprite_peticon");
        lb_petname = Find<UILabel>(GameObject, "sp_bg/Label_petname");
        lb_name = Find<UILabel>(GameObject, "sp_bg/Label_name");
    }

    /// <summary>Whether a use by that player reads as friendly in the current level.</summary>
    public static bool Friendly(LT type, ulong actor)
    {
        ulong self = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        var mode = LevelModes.Of(type);
        // A co-op level makes everyone friendly, and the player's own use is friendly in every
        // mode; only after that is the mode asked about the actor.
        if (mode.Coop) return true;
        if (actor == self) return true;
        return mode.IsFriend(actor);
    }

    public void Enter(stPetDrugScroll info, float pauseTime)
    {
        m_totalPauseTime = pauseTime;
        m_pauseTime = 0f;
        if (enter != null) Transform.LocalPosition = enter.from;
        // An unknown drug stops here, before m_nStatus is set, so an idle window stays idle
        // although it has moved to its start position.
        if (zqFightUi_1.PetDrugRow(info.itemID) is null) return;
        var conf = zqConfDataMgr.Instance;
        SetSprite(sp_peticon, conf.GetPetTemplate((uint)zqFightUi_1.PetDrugPet(info.itemID))?.Icon ?? string.Empty);
        if (lb_petname != null)
        {
            // Another player's name: shown as text, never as mark-up.
            lb_petname.Text = UIMarkup.Escape(info.actorName ?? string.Empty);
            lb_petname.Color = conf.GetMilitaryColor(info.militaryLevel);
        }
        SetText(lb_name, "使用药剂：" + (conf.GetItemById(info.itemID)?.ShowName ?? string.Empty));
        bool friendly = Friendly(LevelType, info.actorDBID);
        if (Find<UISprite>(GameObject, "sp_bg") is { } bg)
            Ui?.LoadAtlas(friendly ? FriendAtlas : RivalAtlas, bg, friendly ? FriendBack : RivalBack);
        Show(Find(GameObject, "sp_bg/Sprite"), !friendly);
        // Both tweens move this same transform and are rewound because the window is reused and
        // each must play from its start again.
        enter?.ResetToBeginning();
        exit?.ResetToBeginning();
        enter?.PlayForward();
        m_nStatus = 1;
    }

    protected override void Update()
    {
        if (m_nStatus == 0) return;
        // Unscaled time keeps the notice running while the game is slowed or paused. The timer
        // restarts at each stage, so a 0.3 s entry and a 2 s pause start the exit after about 2.3
        // s.
        m_pauseTime += Time.UnscaledDeltaTime;
        switch (m_nStatus)
        {
            case 1 when m_pauseTime > (enter?.duration ?? 0f):
                m_nStatus = 2;
                m_pauseTime = 0f;
                // Pins the notice to its end position, wherever the tween had got to when the
                // timer ran out.
                if (enter != null) Transform.LocalPosition = enter.to;
                break;
            case 2 when m_pauseTime > m_totalPauseTime:
                m_pauseTime = 0f;
                m_nStatus = 3;
                if (exit != null)
                {
                    Transform.LocalPosition = exit.from;
                    exit.PlayForward();
                }
                break;
            case 3 when m_pauseTime > (exit?.duration ?? 0f):
                m_nStatus = 0;
                m_pauseTime = 0f;
                break;
        }
    }
}
