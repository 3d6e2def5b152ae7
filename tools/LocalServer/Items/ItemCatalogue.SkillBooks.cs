namespace LocalServer.Items;

// The skill book: the top level of every job skill's passive is learned with it instead of gold.
// A new role holds two.
public sealed partial class ItemCatalogue
{
    public const int SkillBookItem = 31404, StarterSkillBooks = 2;

    void AddSkillBooks() =>
        Add(new ItemDef { Tid = SkillBookItem, Name = "技能书", Class = ClassRoleItem, SubClass = 0, Quality = 3, MaxNum = 99, Value = 20, Icon = "key",
            Description = "用于学习技能精通的最高一级。" });
}
