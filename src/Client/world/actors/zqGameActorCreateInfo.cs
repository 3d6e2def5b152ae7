namespace ZQ;

/// <summary>What a creator knows of a player-shaped character; handed to <see cref="zqGameActor_Impl.init"/>.</summary>
public sealed class zqGameActorCreateInfo
{
    public ulong mDBID = ulong.MaxValue;
    public ulong mObjID = ulong.MaxValue;
    /// <summary>0 male, 1 female.</summary>
    public byte mGender;
    /// <summary>Hair colour index 0 to 7.</summary>
    public byte mSkinColor;
    /// <summary>Hair style 0 to 7.</summary>
    public byte mHairStyle;
    public byte mBaseJob;
    public byte mJob;
    public int mLevel;
    public string mRoleName = string.Empty;
    public int militaryLevel;
    public int vipLevel;
    public bool mbWithHat = true;
    public bool mbHideAvatar;
    public ulong mGuildID;
    public string mGuildName = string.Empty;
    public string mServerName = string.Empty;

    /// <summary>The record of a role of the role list (identity, looks, hat and avatar flags).</summary>
    public static zqGameActorCreateInfo Of(Net.zqPlayerInfo role) => new()
    {
        mDBID = role.mDBID, mGender = role.mGender, mHairStyle = role.mHairStyle, mSkinColor = role.mSkinColor, mBaseJob = role.mBaseJob,
        mJob = role.mJob, mLevel = role.mLevel, mRoleName = role.mRoleName ?? string.Empty, mbWithHat = role.mbWithHat, mbHideAvatar = role.mbHideAvatar,
    };
}
