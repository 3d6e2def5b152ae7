using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using static Protocol.CliProto;

namespace ZQ;

/// <summary>
/// The treasure box at the end of a fight. The campaign box (type 0) opens by itself after a
/// moment and lists the result's cards, dropped items and money; the hell box (type 1) waits for
/// its open button, which asks the server for the box's drops.
/// </summary>
public sealed class TreasureBox : Behaviour
{
    public const string OpenButtonPath = "UI/$result/openBoxBtn.prefab";
    public const string Lid = "lid";

    public int m_type;
    public readonly List<(int ItemId, long Count)> m_Items = new();
    public bool opened;
    [NonSerialized] public GameObject? openButton;
    float _wait = -1f;

    /// <summary>The cards taken, then the dropped items, then the money (also when 0).</summary>
    public void FillFrom(SC_TREASURE_CHEST_NTF msg)
    {
        for (int i = 0; i < Math.Min(msg.m_GetCount, msg.m_CardInfos.Length); i++)
            if (msg.m_CardInfos[i] is { } c) m_Items.Add(((int)c.m_ItemID, c.m_Count));
        var items = msg.m_Items;
        if (items != null)
            for (int i = 0; i < Math.Min(items.m_ItemCount, items.m_Items.Length); i++)
                if (items.m_Items[i] is { } it) m_Items.Add((it.m_TID, it.m_CT));
        m_Items.Add((zqJiesuanWndBase.MoneyItem, msg.m_Money));
    }

    /// <summary>Opens after <paramref name="seconds"/>, or shows the open button and waits for it.</summary>
    public void WaitDoAction(float seconds, bool showButton)
    {
        _wait = seconds;
        if (!showButton) return;
        _wait = -1f;
        zqResourceMgr.Instance.LoadResourceImmediately(OpenButtonPath, (_, asset) => OnLoadButton(asset, seconds), null);
    }

    void OnLoadButton(object? asset, float seconds)
    {
        var root = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        if (asset is not Prefab prefab || root == null || !IsAlive || opened)
        {
            if (asset is not Prefab) Debug.LogError("open-box button missing: " + OpenButtonPath + "; the box opens by itself");
            _wait = seconds;
            return;
        }
        openButton = prefab.Instantiate(root.Transform);
        openButton.Transform.LocalPosition = new Vector3(0, -200, 0);
        openButton.Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (_wait < 0 || opened) return;
        _wait -= Time.DeltaTime;
        if (_wait <= 0) Open();
    }

    public void Open()
    {
        if (opened) return;
        opened = true;
        GameObject.Transform.Find(Lid)?.GameObject.SetActive(false);
        if (openButton != null) Destroy(openButton);
        openButton = null;
        if (m_type == 1) zqHellResult.OpenBox();
    }

    protected override void OnDestroy()
    {
        if (openButton != null && openButton.IsAlive) Destroy(openButton);
    }
}

/// <summary>The hell box's open button: a tap opens the box that waits for it.</summary>
public sealed class zqOpenBoxBtn : Behaviour
{
    public void OnClick()
    {
        foreach (var box in EngineObject.FindObjectsOfType<TreasureBox>())
            if (box is { m_type: 1, opened: false }) box.Open();
    }
}
