namespace ZQ;

/// <summary>
/// The skill icons with level-up controls by panel type, so that the skill answers find the icon
/// of a skill just learned. A new icon takes the key after the largest one in use: keys freed by
/// removed icons are not handed out again while a later icon still holds a larger key, so no live
/// icon is ever replaced by a newcomer.
/// </summary>
public sealed class zqIconMgr : Singleton<zqIconMgr>
{
    public readonly Dictionary<PanelType, SortedDictionary<int, zqGameSkillIcon>> m_PanelList = new();
    /// <summary>The role bag's current item filter.</summary>
    public int itemFilter = -1;

    public void Register(zqGameSkillIcon? icon)
    {
        if (icon == null) return;
        if (!m_PanelList.TryGetValue(icon.panel, out var table))
        {
            m_PanelList[icon.panel] = table = new SortedDictionary<int, zqGameSkillIcon>();
            icon.index = 0;
        }
        else icon.index = table.Count == 0 ? 0 : table.Keys.Max() + 1;
        table[icon.index] = icon;
    }

    public void Remove(zqGameSkillIcon? icon)
    {
        if (icon != null && m_PanelList.TryGetValue(icon.panel, out var table)) table.Remove(icon.index);
    }

    public SortedDictionary<int, zqGameSkillIcon>? GetIconList(PanelType type) => m_PanelList.GetValueOrDefault(type);

    /// <summary>Clones the learn effect beside the first passive icon showing the learned skill and shows it.</summary>
    public void FlashPassiveIcon(int skillId)
    {
        if (GetIconList(PanelType.Panel_Skill_Passive) is not { } list) return;
        foreach (var icon in list.Values)
        {
            if (!EngineObject.Alive(icon) || icon.skillId != skillId) continue;
            if (icon.effect is not { } fx) return;
            var copy = EngineObject.Instantiate(fx, fx.Transform.Parent);
            copy.Transform.LocalPosition = fx.Transform.LocalPosition;
            copy.Transform.LocalScale = fx.Transform.LocalScale;
            copy.SetActive(true);
            return;
        }
    }
}
