using P = ZQ.MysteryShopAssetPaths;

namespace ZQ;

/// <summary>
/// The banner shown in town when the server has opened the secret shop: six title sprites, then
/// the text box slides in and its text types itself; a click on the background closes the banner,
/// but only once the animation has ended.
/// </summary>
public sealed class zqMysteryShopOpen : Behaviour
{
    public const string Key = "ShowMysteryShopOpen";
    public const int TitleSprites = 6;
    public const float TextBoxStartX = 1300f;
    public const float ms_titletime = 1.5f, ms_textmovetime = 3.0f, ms_showtexttime = 3.0f;

    public int nStep;
    public GameObject? obj_text;
    public readonly GameObject?[] spriteArray = new GameObject?[TitleSprites];
    public UISprite? sprite_img;
    public UILabel? lb_text;
    public string m_str = string.Empty;
    public float m_time;

    protected override void Awake()
    {
        if (Transform.Find(P.BannerBackground)?.GameObject is { } bg) UIEventListener.Get(bg).onClick = _ => Close();
        sprite_img = Transform.Find(P.BannerCharacter)?.GameObject.GetComponent<UISprite>();
        obj_text = Transform.Find(P.BannerTextBox)?.GameObject;
        lb_text = Transform.Find(P.BannerText)?.GameObject.GetComponent<UILabel>();
        m_str = lb_text?.Text ?? string.Empty;
        if (lb_text != null) lb_text.Text = string.Empty;
        for (int i = 0; i < TitleSprites; i++) spriteArray[i] = Transform.Find(P.BannerTitle + i)?.GameObject;
    }

    public void Begin()
    {
        if (sprite_img != null) sprite_img.Color = new Color(1f, 1f, 1f, 0f);
        if (obj_text != null)
        {
            var p = obj_text.Transform.LocalPosition;
            obj_text.Transform.LocalPosition = new Vector3(TextBoxStartX, p.Y, p.Z);
        }
        m_time = 0;
        if (lb_text != null) lb_text.Text = string.Empty;
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.OnPlayTweenAnimation(GameObject);
        foreach (var s in spriteArray) s?.SetActive(true);
        nStep = 1;
    }

    /// <summary>The characters shown while typing: (time − 3 s) × length / 3 s, the whole text once that reaches the length.</summary>
    public static int TypedCount(float time, int length)
    {
        int n = (int)((time - ms_textmovetime) * length / ms_showtexttime);
        return Math.Clamp(n, 0, length);
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (nStep == 0) return;
        m_time += dt;
        switch (nStep)
        {
            case 1:
                if (m_time > ms_titletime)
                {
                    foreach (var s in spriteArray) s?.SetActive(false);
                    nStep = 2;
                }
                break;
            case 2:
                if (m_time > ms_textmovetime) nStep = 3;
                break;
            case 3:
                if (m_time >= ms_textmovetime + ms_showtexttime)
                {
                    if (lb_text != null) lb_text.Text = m_str;
                    m_time = 0;
                    nStep = 0;
                }
                else if (lb_text != null) lb_text.Text = m_str[..TypedCount(m_time, m_str.Length)];
                break;
        }
    }

    /// <summary>Clicks during the animation are ignored.</summary>
    public void Close()
    {
        if (nStep != 0) return;
        if (zqUICharacter.HasInstance) MallOfUi.ShowMysteryShopOpen(false);
    }
}
