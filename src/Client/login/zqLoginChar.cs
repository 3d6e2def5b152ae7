using Engine;

namespace ZQ.Login;

/// <summary>What creates a role-screen character (the actor's create record).</summary>
public sealed class zqGameActorCreateInfo
{
    public ulong mDBID;
    public int mGender, mHairStyle, mSkinColor, mBaseJob, mJob, mLevel;
    public bool mbWithHat = true, mbHideAvatar;
}

/// <summary>
/// A character standing on the role screens. The actor subsystem provides it; the role screens
/// reserve its stage object and drive it through these calls.
/// </summary>
public interface IzqLoginChar
{
    bool bLoading { get; }
    ulong mDBID { get; }
    int mGender { get; }
    void StartLoad();
    void SetVisiable_WhenLoading(bool visible);
    void init(zqGameActorCreateInfo info);
    void updateAvatar(uint[] itemIds, int count);
    void RequestEnd();
    bool IsShowAnimPlaying();
    void PlayShow();
    void EndShowEffects();
    void setHairStyle(int style);
    void setHairColor(int colour);
    void tickFrame();
    void Spin(float degrees);
}

/// <summary>Makes the character component on a stage object; the actor subsystem replaces the default.</summary>
public static class zqLoginChar
{
    public static Func<GameObject, IzqLoginChar> Create = go => go.AddComponent<StageSlotChar>();
}

/// <summary>
/// The stage slot's stand-in until the actor model lands: it records the look it was given and
/// reports loaded at the end of its load request, so the screens and the loading screen move on.
/// </summary>
public sealed class StageSlotChar : Behaviour, IzqLoginChar
{
    bool m_requested;
    public zqGameActorCreateInfo? Info;
    public uint[] Equip = [];
    public int HairStyle = -1, HairColor = -1, Shows;
    public float Yaw;

    public bool bLoading { get; private set; }
    public ulong mDBID => Info?.mDBID ?? 0;
    public int mGender => Info?.mGender ?? 0;
    public void StartLoad() { bLoading = true; m_requested = false; }
    public void SetVisiable_WhenLoading(bool visible) { }
    public void init(zqGameActorCreateInfo info) { Info = info; HairStyle = info.mHairStyle; HairColor = info.mSkinColor; }
    public void updateAvatar(uint[] itemIds, int count) => Equip = itemIds.Take(count).ToArray();
    public void RequestEnd() => m_requested = true;
    public bool IsShowAnimPlaying() => false;
    public void PlayShow() => Shows++;
    public void EndShowEffects() { }
    public void setHairStyle(int style) { if (style is >= 0 and <= 7) HairStyle = style; }
    public void setHairColor(int colour) { if (colour is >= 0 and <= 7) HairColor = colour; }
    public void tickFrame() { }
    public void Spin(float degrees) => Yaw += degrees;

    protected override void Update()
    {
        if (bLoading && m_requested) bLoading = false;
    }
}
