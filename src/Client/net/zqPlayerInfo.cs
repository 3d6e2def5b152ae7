/*
 * Carries one role's identity, looks and equipment as plain mutable fields, which playerList
 * pre-fills with blank entries.
 */
namespace ZQ.Net;

/// <summary>One role of the account's role list.</summary>
public sealed class zqPlayerInfo
{
    public string? mRoleName;
    /// <summary>
    /// Not 0, so GetLastSelectRole cannot match a blank entry while lastSelectDBID is still 0.
    /// </summary>
    public ulong mDBID = ulong.MaxValue;
    public byte mGender;
    public byte mSkinColor;
    public byte mHairStyle;
    public byte mBaseJob;
    public byte mJob;
    public int mLevel;
    public ushort mEquipCount;
    public uint[]? mEquipID;
    public bool mbWithHat = true;
    public bool mbHideAvatar;
    public int headId;
}
