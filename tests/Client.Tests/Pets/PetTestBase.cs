namespace Client.Tests.Pets;

/// <summary>A client life with the single table manager the pet store reads, filled per test from small tables.</summary>
public abstract class PetTestBase : AppHost
{
    protected readonly zqConfDataMgr Conf;
    protected zqNewPetMgr Store => zqNewPetMgr.Instance!;

    protected PetTestBase()
    {
        zqConfDataMgr.Clear();
        Conf = zqConfDataMgr.Instance;
        zqNewInfoMgr.Instance!.Init((zqHashtable?)null);
    }

    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    protected void Templates(params zqPetProperty[] templates) => Conf.OnLoadPetProperty("dmkzcreatureconfig.pettemplates", templates.Cast<object?>().ToArray());

    protected void Items(params zqItemProperty[] items) => Conf.Items(items);

    /// <summary>The hero at a level (the rules read its level).</summary>
    protected void Hero(int level)
    {
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        hero.Property = new zqActorProperty { Level = level, HP = 100, MaxHP = 100 };
        zqGlobalDatabase.Instance!.mainChar = hero;
    }

    /// <summary>The server's record of one pet.</summary>
    protected static SPetInfo Info(ulong dbid, uint tid, int level = 1, int up = 0, int br = 0, int re = 0, params int[] learned)
    {
        var info = new SPetInfo { m_DBID = dbid, m_TemplateID = tid, m_Level = level, m_Up = up, m_Br = br, m_RE = re, m_MaxHP = 500, m_HP = 500 };
        info.m_Skill.m_Count = (byte)learned.Length;
        for (int i = 0; i < learned.Length; i++) info.m_Skill.m_Skills[i] = new SXPSKILL { m_ID = learned[i] };
        return info;
    }

    /// <summary>A pet owned through the single-pet notice, as the server adds one.</summary>
    protected zqPetProperty Add(SPetInfo info)
    {
        Store.UpdatePetInfo(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = info });
        return Store.GetPetInfo(info.m_DBID)!;
    }

    protected void Fragments(params (int Id, int Count)[] counts)
    {
        var msg = new SC_GATHER_INFO_NTF { m_Count = counts.Length };
        for (int i = 0; i < counts.Length; i++) msg.m_Gathers[i] = new SC_GATHER_ITEM { m_ID = counts[i].Id, m_CT = counts[i].Count };
        Store.CreatePetGatherList(msg);
    }

    protected static bool Lit(NewInfoType t) => zqNewInfoMgr.Instance!.HasType(t);
}
