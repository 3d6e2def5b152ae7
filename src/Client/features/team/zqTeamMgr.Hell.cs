namespace ZQ;

// The hell dungeon's part of the team state: the seconds left in a run, the pets each hell scene
// favours or blocks, and what a scene's run costs.
public sealed partial class zqTeamMgr
{
    /// <summary>Seconds left in the hell run (0 outside one).</summary>
    public float m_leftTime;
    /// <summary>Hell scene id to its pet record, as the last hell info notice listed them.</summary>
    public readonly Dictionary<int, SHELLPet> hellPets = new();

    public void UpdateHellPetList(SHELLPet?[]? list)
    {
        hellPets.Clear();
        foreach (var rec in list ?? [])
            if (rec is { m_HellSceneID: not 0 }) hellPets.TryAdd(rec.m_HellSceneID, rec);
        zqTeamFightHellWnd.Loaded?.UpdateHellPetPanel();
    }

    public SHELLPet? GetHellPet(int sceneId) => hellPets.GetValueOrDefault(sceneId);

    /// <summary>The non-zero ids of a pet id list, in order.</summary>
    public static List<int> PetIds(int[]? ids) => [.. (ids ?? []).Where(id => id != 0)];

    public static bool IsHellScene(int sceneId) => SceneInt(sceneId, "SceneType") == EKZTeamSceneType_HellPVE;

    /// <summary>The hell scenes in the table's order.</summary>
    public static List<int> HellScenes() => ScenesOfKind(EKZTeamSceneType_HellPVE);

    /// <summary>Asks for a team of a hell scene; a scene above the hero's level says so. Gives whether it went out.</summary>
    public static bool CreateHellTeam(int sceneId)
    {
        if (!IsHellScene(sceneId))
        {
            Debug.LogError("no hell scene " + sceneId + " in the team scene table");
            return false;
        }
        if (!CheckUnlock(sceneId))
        {
            Yellow(Line("LevelLimit", "等级不足"));
            return false;
        }
        Instance!.CreateTeam(sceneId, KZTEAM_TYPE_PVE);
        return true;
    }

    /// <summary>The ticket item ids of a scene ("CostItemID", split at '|'; unreadable parts are skipped).</summary>
    public static List<int> TicketIds(int sceneId)
    {
        string text = zqConfDataMgr.TextCell(SceneRow(sceneId), "CostItemID");
        var list = new List<int>();
        foreach (var part in text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && id > 0) list.Add(id);
        return list;
    }

    /// <summary>Tickets held for a scene: the bag's count of every ticket kind, summed.</summary>
    public static int TicketsHeld(int sceneId) =>
        zqGameItemMgr.HasInstance ? TicketIds(sceneId).Sum(id => zqGameItemMgr.Instance!.GetItemCount(id)) : 0;

    /// <summary>Whether the held tickets pay one run of the scene.</summary>
    public static bool TicketsEnough(int held, int cost) => held >= cost;

    public static float SceneFloat(int sceneId, string column) =>
        float.TryParse(zqConfDataMgr.TextCell(SceneRow(sceneId), column), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;

    /// <summary>
    /// The card each member shows on: the player's own card first, then the others in team order
    /// (order[j] is member j's card).
    /// </summary>
    public static int[] CardOrder(int playerIndex, int cards = MaxMembers)
    {
        var order = Enumerable.Range(0, cards).ToList();
        if (playerIndex > 0 && playerIndex < cards)
        {
            order.Remove(playerIndex);
            order.Insert(0, playerIndex);
        }
        return [.. order];
    }

    /// <summary>The remaining-time text of a hell run.</summary>
    public static string LeftTimeText(float seconds)
    {
        int m = (int)MathF.Floor(seconds / 60f);
        int s = (int)MathF.Floor(seconds - 60f * m);
        return string.Format(CultureInfo.InvariantCulture, "剩余时间 {0:D2}:{1:D2}", m, s);
    }
}
