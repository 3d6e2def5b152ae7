namespace ZQ;

// The tutorial's rows of the "guide" table: the step record and its kinds, and the table getter
// that gives a role the steps it has not done yet.

public enum GuideConditionType
{
    None = 0, Level = 1, FB = 2, FBPass = 3, GetItem = 4, GetPet = 5, Click = 6, UseItem = 7, PetLevel = 8, EnterTrigger = 9,
    LeaveTrigger = 10, InWorldMap = 11, ExistObj = 12, NoObj = 13, BetterEquip = 14, Unlock = 15, LevelUnLock = 16,
    ChangeMode = 17, BossSkill = 18, HasTask = 19, TaskFinish = 20, PetCount = 21,
}

public enum GuidePlayerEvetnType { None = 0, Click = 1, EnterTrigger = 2, LeaveTrigger = 3, Slide = 4, Timer = 5 }

[Flags]
public enum GuideOperationType
{
    None = 0, ShowArrow = 1, ShowPoint = 2, ShowWord = 4, ShowEffect = 8, HideObj = 16, ShowObj = 32, PointEquip = 64,
    JumpMap = 128, SmallWord = 256, Spec = 512, OpenFrame = 1024, PointItemUp = 2048, LockTown = 4096, PointAct = 8192,
}

/// <summary>One tutorial step as read from "guide"; the tutorial keeps its run-time state beside it.</summary>
public partial class zqGuide
{
    public int id, classId, opType;
    public GuideConditionType conType;
    public GuidePlayerEvetnType eventType;
    public object? opParam, conParam, eventParam;
    public bool isSave, isSkip, isLock, canSkip;

    public zqGuide() => canSkip = true;
}

/// <summary>The "guide" table's getter.</summary>
public partial class zqConfDataMgr
{
    /// <summary>Appends the tutorial steps the current role has not done yet, in table order.</summary>
    public void GetGuideList(string roleName, List<zqGuide> list)
    {
        foreach (zqHashtable row in Rows(GetTable("guide")))
        {
            int c = IntOr(row, "classID");
            string saved = GetRoleSetting("guide" + ConfigNumber.Text(c));
            if (saved.Length == 0) saved = "0";
            if (ConfigNumber.Int(saved) >= row.id) continue;
            // A row whose condition or event names no kind is a table error: logged and left out.
            if (!Enum.TryParse(TextCell(row, "condition"), out GuideConditionType con) || !Enum.TryParse(TextCell(row, "event"), out GuidePlayerEvetnType ev))
            {
                Debug.LogError($"guide row {row.id}: condition \"{TextCell(row, "condition")}\" or event \"{TextCell(row, "event")}\" is no known kind; skipped");
                continue;
            }
            list.Add(new zqGuide
            {
                id = row.id,
                classId = c,
                conType = con,
                opType = IntOr(row, "operation"),
                eventType = ev,
                conParam = row["conditionParam"],
                opParam = row["operationParam"],
                eventParam = row["eventParam"],
                isSave = IntOr(row, "isSave") == 1,
                isSkip = IntOr(row, "isSkip") != 1,
                isLock = IntOr(row, "isLock") == 1,
                canSkip = IntOr(row, "canSkip") == 1,
            });
        }
    }
}
