using LocalServer.Servers;

namespace LocalServer.Items;

// The job-change crystal: a second derived job is activated with it. A new role holds enough for one.
public sealed partial class ItemCatalogue
{
    public const int JobCrystalItem = JobChanges.CrystalItem, StarterJobCrystals = JobChanges.ActivationPrice;

    void AddJobCrystals() =>
        Add(new ItemDef { Tid = JobCrystalItem, Name = "转职水晶", Class = ClassRoleItem, SubClass = 0, Quality = 4, MaxNum = 99, Value = 50, Icon = "key",
            Description = "用于激活第二个进阶职业。" });
}
