namespace ZQ;

/// <summary>
/// The two pet war teams as the level-prepare and world-boss windows show them: four heads (team 1
/// slots 0 and 1, team 2 slots 2 and 3), each beside a frame that is a lock until its slot opens,
/// and the click that opens the war-team window once the first campaign is done. The pets draw the
/// heads and open the window (<see cref="IPetWarTeam"/>); without them the frames alone are drawn.
/// </summary>
public static class PetTeamHeads
{
    public const int PetUnlockLevel = 12011;
    public const string PetLocked = "完成第一战役就能解锁战魂系统。";
    public const string Frame1 = "bg1/Sprite", Frame2 = "bg2/Sprite", Open = "petframe2", Locked = "lock";

    /// <summary>Whether a slot's frame is open: slot 0 after the first campaign, slot 1 from level 10, team 2 from level 20 (all open without a hero).</summary>
    public static bool SlotOpen(int slot, int? heroLevel, bool campaignDone) => slot switch
    {
        0 => campaignDone,
        1 => heroLevel is not { } l1 || l1 >= 10,
        _ => heroLevel is not { } l2 || l2 >= 20,
    };

    /// <summary>Draws the heads of the war slots and the frames beside them.</summary>
    public static void Refresh(GameObject?[] heads)
    {
        if (ExtensionPoints.One<IPetWarTeam>() is { } team)
            for (int i = 0; i < heads.Length; i++)
                if (heads[i] is { } head) team.SetPetHead(head, team.WarSlotId(i), false);
        int? level = zqGlobalDatabase.MainCharProperties?.Level;
        bool done = zqWorldMapPath.IsLevelValid(PetUnlockLevel);
        for (int i = 0; i < heads.Length && i < 4; i++)
        {
            var parent = heads[i]?.Transform.Parent?.GameObject;
            if (parent == null) continue;
            // The frame beside the first head of a team is its "bg1", beside the second its "bg2".
            if (parent.Transform.Find(i % 2 == 0 ? Frame1 : Frame2)?.GameObject.GetComponent<UISprite>() is { } frame) frame.SpriteName = SlotOpen(i, level, done) ? Open : Locked;
        }
    }

    /// <summary>The war-team window, remembered as opened from <paramref name="window"/>; a line while the first campaign is not done.</summary>
    public static void OpenWarTeam(GameObject window)
    {
        if (!zqLevelInfo.GetLevelValid(PetUnlockLevel))
        {
            if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(PetLocked, zqUICharacter.Yellow, 0, false);
            return;
        }
        ClientLife.Current.Features.One<IPetWarTeam>()?.OpenWarTeam(window);
    }
}
