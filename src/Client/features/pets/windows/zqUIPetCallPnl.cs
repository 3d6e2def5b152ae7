using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>
/// The celebration of a pet joining the player (a summon from fragments, "召唤成功", or a rebirth,
/// "重生成功"): the pet's model through the pet camera's picture, its name, the glow, the panel's
/// tweens, the cheer, the summon sound and, a second of real time later, the pet's voice.
/// </summary>
public sealed partial class zqUIPetCallPnl : WidgetBehaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetCallPnlState S => ClientLife.Current.Own<zqUIPetCallPnlState>();

    /// <summary>The buttons the panel binds in its code (the content lint reads them).</summary>
    public static readonly string[] BoundButtons = [P.AnmClose];

    /// <summary>The one summoned model shown, "PetStrongModel" under the pet camera, shared by every show.</summary>

    public GameObject? m_panAnm, txtRes, m_effect1, btnPetAnmClose, m_EffectBg;
    public UILabel? m_Title;
    PetStrongShow? _show;

    public PetStrongShow Show => _show ??= new PetStrongShow(Transform, () => m_panAnm, () => m_effect1, () => m_EffectBg, () => txtRes);

    protected override void FindWidgets()
    {
        m_panAnm ??= Transform.Find(P.AnmPanel)?.GameObject;
        txtRes ??= Transform.Find(P.CallName)?.GameObject;
        m_effect1 ??= Transform.Find(P.CallEffect)?.GameObject;
        m_EffectBg ??= Transform.Find(P.CallEffectBg)?.GameObject;
        m_EffectBg?.SetActive(false);
        btnPetAnmClose ??= Transform.Find(P.AnmClose)?.GameObject;
        m_Title ??= Transform.Find(P.CallTitle)?.GameObject.GetComponent<UILabel>();
        if (btnPetAnmClose != null) UIEventListener.Get(btnPetAnmClose).onClick = btnPetAnmCloseOnClick;
    }

    public void ReflashPetCallPnl(uint iPetID, string title)
    {
        FindOnce();
        Show.ClearVoice();
        if (m_Title != null) m_Title.Text = title;
        Show.LoadPetModel(iPetID);
    }

    public void btnPetAnmCloseOnClick(GameObject _)
    {
        if (zqUIPetControl.Call is { } me && me == GameObject) zqUIPetControl.ClosePetPnl(me);
    }

    protected override void Update() => Show.Tick(Time.UnscaledDeltaTime);
}

/// <summary>A blink: alpha 1 for 0.8 s, out over 0.6 s, in over 0.6 s; past 2 s the clock restarts and the frame changes nothing.</summary>
public sealed class zqUIPetAlphaAnm : Behaviour
{
    public float fTime;

    /// <summary>The alpha at a clock value, or null past 2 s (the frame that restarts the clock).</summary>
    public static float? AlphaAt(float t) => t switch
    {
        <= 0.8f => 1f,
        <= 1.4f => MathF.Max(0f, 1f - (t - 0.8f) / 0.6f),
        <= 2.0f => MathF.Min(1f, (t - 1.4f) / 0.6f),
        _ => null,
    };

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        fTime += dt;
        if (AlphaAt(fTime) is not { } a)
        {
            fTime = 0;
            return;
        }
        if (GameObject.GetComponent<UISprite>() is { } s) s.Alpha = a;
        if (GameObject.GetComponent<UILabel>() is { } l) l.Alpha = a;
    }
}
