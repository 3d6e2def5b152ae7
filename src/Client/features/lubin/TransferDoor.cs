using Engine.Animations;

namespace ZQ;

/// <summary>
/// The holder of a cross-server dungeon scene's transfer doors: gathers and hides them when it
/// starts, shows them (with the guide character playing its idle) once the scene is settled.
/// </summary>
public sealed class TransferDoorMsg : Behaviour
{
    /// <summary>The holder's object name: its fifth character from the end is the full-width capital M (U+FF2D).</summary>
    public const string HolderName = "TransferDoorTrigger\uFF2Dsg";
    public const string IdleClip = "idle01";

    public readonly Dictionary<int, TransferDoorTriggerReceiver> transferDoorsDict = new();
    public readonly List<GameObject> transferDoorsObj = new();
    public GameObject? NpcActor;

    /// <summary>The holder of the loaded scene, found by its exact name; null when the scene has none.</summary>
    public static TransferDoorMsg? Find() => GameObject.Find(HolderName)?.GetComponent<TransferDoorMsg>();

    protected override void Start()
    {
        foreach (var door in GameObject.GetComponentsInChildren<TransferDoorTriggerReceiver>())
        {
            if (!transferDoorsDict.TryAdd(door.id, door)) continue;
            transferDoorsObj.Add(door.GameObject);
            door.GameObject.SetActive(false);
        }
        NpcActor?.SetActive(false);
    }

    public void ShowTransferDoors()
    {
        foreach (var d in transferDoorsObj)
            if (d.IsAlive) d.SetActive(true);
        if (NpcActor != null) ShowNpcAndPlayAni();
    }

    public void ShowNpcAndPlayAni()
    {
        if (NpcActor == null) return;
        NpcActor.SetActive(true);
        if (NpcActor.GetComponentInChildren<Animation>() is not { } ani) return;
        ani.CullingType = AnimationCullingType.AlwaysAnimate;
        if (ani[IdleClip] is { } clip) clip.WrapMode = WrapMode.Loop;
        ani.CrossFadeQueued(IdleClip, 0.3f);
    }

    public int GetCurrentEnterTransferDoorId() => transferDoorsObj.Select(o => o.GetComponent<TransferDoorTriggerReceiver>()).FirstOrDefault(d => d is { bIsEnter: true })?.id ?? 0;
}

/// <summary>
/// One transfer door: the local leader's character walking in chooses the next scene; the leave
/// door opens the leave window. Only the local main character uses a door, and it is used up
/// only once its request went out or its window opened, so a pet, a mirrored member or a member
/// who does not lead never spends it.
/// </summary>
public sealed class TransferDoorTriggerReceiver : Behaviour
{
    public int id;
    public bool bIsEnter;
    public int LeaveType = 1;

    protected override void Start() => bIsEnter = false;

    public void OnTriggerEnter(Collider other)
    {
        if (bIsEnter || other == null || other.GetComponent<zqGameActor>() is not { } actor) return;
        if (!CheckCondition(actor)) return;
        ulong me = zqGlobalDatabase.MainCharProperties?.DBID ?? 0;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "我的id是:{0},服务器指定的队长id是:{1}", me, LuBinWarMsg.teamLeaderId));
        if (id == LubinWarManager.LeaveDoorId)
        {
            ShowLeavePanl(LeaveType);
            bIsEnter = true;
            return;
        }
        if (me != LuBinWarMsg.teamLeaderId)
        {
            Debug.Log("你不是队长，没有权限进入传送门");
            return;
        }
        Debug.Log("你是队长,获取传送门id，跳转场景到:" + id.ToString(CultureInfo.InvariantCulture));
        Send_CS_SELECT_NEXT_ROUND_REQ();
        bIsEnter = true;
    }

    public void OnTriggerExit(Collider other) { }

    public bool CheckCondition(zqGameActor actor)
    {
        if (!zqGlobalDatabase.HasInstance || !ReferenceEquals(zqGlobalDatabase.Instance?.mainChar, actor)) return false;
        Debug.Log("是主角");
        return true;
    }

    public void Send_CS_SELECT_NEXT_ROUND_REQ()
    {
        Debug.Log("队长发送请求进入下一关卡请求");
        LuBinWarMsg.Send_CS_SELECT_NEXT_ROUND_REQ(id);
    }

    public void ShowLeavePanl(int type)
    {
        string key = "LubinLeaveString" + type.ToString(CultureInfo.InvariantCulture);
        LubinOfUi.ShowLuBinWarLeave(true, zqConfDataMgr.Instance.GetShowStr(key) ?? key);
    }
}
