namespace ZQ.Login;

/// <summary>The rules of the hair style and colour strips.</summary>
public static class HairStrip
{
    /// <summary>Scale of an icon at distance d from the clip centre: 1.1 at the centre down to 0.6 from 1.5 widths on.</summary>
    public static float IconScale(float distance, float colliderWidth) =>
        (1f - Math.Min(Math.Abs(distance) / (colliderWidth * 1.5f), 1f)) * 0.5f + 0.6f;

    /// <summary>The portrait sprite "{style part}-{colour + 1}": style + 1 for gender 1, 8 - style for gender 0.</summary>
    public static string PortraitSprite(int gender, int style, int colour) =>
        (gender == 1 ? style + 1 : 8 - style).ToString(CultureInfo.InvariantCulture) + "-" + (colour + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Which arrows show for choice n: no left at 0, no right at 7.</summary>
    public static (bool Left, bool Right) ArrowsShown(int n) => (n != 0, n != 7);

    /// <summary>The icon nearest the centre (the first on equal distance), or -1.</summary>
    public static int Nearest(IReadOnlyList<float> xs, float centre)
    {
        int best = -1;
        float bestD = 1000f;
        for (int i = 0; i < xs.Count; i++)
        {
            float d = Math.Abs(xs[i] - centre);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }
}

/// <summary>One icon of a strip; it grows towards the centre and is chosen when the strip stops on it.</summary>
public class DragPanelIcon : Behaviour
{
    public readonly List<Action<DragPanelIcon>> onDragFinished = new();
    public int m_IconId = -1;
    public Vector3 mDefaultScale = Vector3.One;
    public Vector3 mDefaultSize = new(100, 100, 0);
    public bool mIsDragging;
    bool m_started;

    /// <summary>Centre x of the strip's clip region in the icons' space.</summary>
    float ClipCentre => Transform.Parent?.GameObject.GetComponent<UIPanel>()?.FinalClipRegion.X ?? 0f;

    protected override void Start()
    {
        mDefaultScale = Transform.LocalScale;
        if (GetComponent<UIBoxCollider>() is { } box) mDefaultSize = box.Size;
        m_started = true;
    }

    protected override void Update()
    {
        if (!m_started) return;
        float s = HairStrip.IconScale(Transform.LocalPosition.X - ClipCentre, mDefaultSize.X);
        Transform.LocalScale = mDefaultScale * s;
        if (GetComponent<UIBoxCollider>() is { } box) box.Size = mDefaultSize / s;
    }

    public void OnDrag(Vector2 delta) => mIsDragging = true;

    /// <summary>The strip's mover (on the icons' parent), or null outside a strip.</summary>
    zqDragPanel? Mover => Transform.Parent?.GameObject.GetComponent<zqDragPanel>();

    /// <summary>
    /// A release after a drag glides the strip to the icon nearest its centre; a tap glides it to
    /// this icon; either icon is the choice once the strip stops.
    /// </summary>
    public void OnPress(bool pressed)
    {
        if (pressed) return;
        if (mIsDragging)
        {
            mIsDragging = false;
            var icons = (Transform.Parent?.GameObject.GetComponentsInChildren<DragPanelIcon>() ?? [this]).Where(i => i.GameObject.ActiveInHierarchy).ToArray();
            int n = HairStrip.Nearest(icons.Select(i => i.Transform.LocalPosition.X).ToArray(), ClipCentre);
            if (n >= 0) icons[n].GlideHere();
            return;
        }
        GlideHere();
    }

    public void FakeOnPress(bool pressed)
    {
        if (pressed) mIsDragging = true;
        OnPress(pressed);
    }

    /// <summary>Centres the strip on this icon; the choice is raised when it is there.</summary>
    public void Select() => GlideHere();

    void GlideHere()
    {
        var mover = Mover;
        // Already at the centre (or no strip to move): chosen at once, with nothing left waiting on the strip.
        if (mover == null || Math.Abs(Transform.LocalPosition.X - ClipCentre) < 0.5f)
        {
            mover?.StopMove();
            RaiseChosen();
            return;
        }
        // One glide has one end: an icon a glide still under way was headed for is not chosen too.
        mover.onDragFinished = OnDragFinishNotify;
        mover.SetMove(Transform.LocalPosition.X);
    }

    /// <summary>The strip has stopped on this icon: it is the choice, and it stops listening.</summary>
    public void OnDragFinishNotify()
    {
        if (Mover is { } mover) mover.onDragFinished -= OnDragFinishNotify;
        RaiseChosen();
    }

    void RaiseChosen()
    {
        foreach (var cb in onDragFinished.ToArray()) cb(this);
    }
}

/// <summary>A hair icon: shows the portrait of the look it is given.</summary>
public sealed class DragPanelHairIcon : DragPanelIcon
{
    public int mGender, mHairStyle, mHairColor;
    public int mCurGender = -1, mCurHairStyle = -1, mCurHairColor = -1;

    public void SetLook(int gender, int style, int colour) => (mGender, mHairStyle, mHairColor) = (gender, style, colour);

    public void UpdateHairIcon(int gender, int style, int colour)
    {
        if (CreateChar.Instance == null) return;
        if (mCurGender == gender && mCurHairStyle == style && mCurHairColor == colour) return;
        // Without its portrait atlas yet (still loading) the icon tries again next frame.
        if (CreateChar.GetHairAtlas(gender, style, colour) is not { } atlas) return;
        if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.Atlas = UIAtlas.FromAsset(atlas);
            sprite.SpriteName = HairStrip.PortraitSprite(gender, style, colour);
        }
        (mCurGender, mCurHairStyle, mCurHairColor) = (gender, style, colour);
    }

    protected override void Update()
    {
        base.Update();
        if (GameObject.ActiveInHierarchy) UpdateHairIcon(mGender, mHairStyle, mHairColor);
    }
}

public enum ButtonType { None = 0, LeftStyleArray = 1, RightStyleArray = 2, LeftColorArray = 3, RightColorArray = 4 }

/// <summary>The arrows beside the strips: each nudges its strip one icon on and lets it glide there.</summary>
public sealed class CreateCharButton : Behaviour
{
    public ButtonType myType;

    public void OnClick()
    {
        var cc = CreateChar.Instance;
        if (cc == null) return;
        switch (myType)
        {
            case ButtonType.LeftStyleArray: cc.CliclHairStyleNext(false); break;
            case ButtonType.RightStyleArray: cc.CliclHairStyleNext(true); break;
            case ButtonType.LeftColorArray: cc.CliclHairColorNext(false); break;
            case ButtonType.RightColorArray: cc.CliclHairColorNext(true); break;
        }
    }
}
