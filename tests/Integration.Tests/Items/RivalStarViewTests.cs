using R = ZQ.RankAssetPaths;

namespace Integration.Tests.Items;

/// <summary>
/// Another player's star array by mouse against the local gate: the view's star tab shows the
/// rival's active map, its positions' property lines (one property given by two pets once, summed),
/// its base properties green when open and its astrology lines with their marks.
/// </summary>
public sealed class RivalStarViewTests : CampaignTest
{
    [Fact]
    public void The_star_tab_shows_the_rivals_active_map_with_equal_position_properties_summed()
    {
        var store = _h.Store;
        var owner = RivalView.NewRole(_h, "star-owner", "观星者");
        LocalServer.Storage.PetRow? a = null, b = null;
        store.GivePetStarter(owner.DbId, d =>
        {
            d.PutInSlot(0, a = d.AddPet(LocalServer.Pets.PetCatalogue.StarterPet));
            d.PutInSlot(1, b = d.AddPet(LocalServer.Pets.PetCatalogue.StarterPet));
        });
        // Its first map active: two of its positions hold a pet (one property, so one summed line), one base and one astrology property open.
        var map = LocalServer.Stars.StarCatalogue.Maps[0];
        store.ChangeStars(owner.DbId, st =>
        {
            st.Active = map.StarId;
            st.Groups.Add(new LocalServer.Storage.StarGroupRow
            {
                StarId = map.StarId, Open = [.. Enumerable.Repeat(true, map.Holes)], Level = [.. Enumerable.Range(0, map.Holes).Select(h => h == 0 ? 2 : 1)],
                Pet = [.. Enumerable.Range(0, map.Holes).Select(h => h == 0 ? a!.Uid : h == 1 ? b!.Uid : 0UL)],
                PetTid = [.. Enumerable.Range(0, map.Holes).Select(h => h < 2 ? (int)LocalServer.Pets.PetCatalogue.StarterPet : 0)],
                Base = [map.Sap1, 0], Cur = [LocalServer.Stars.StarCatalogue.AstroBase, 0],
            });
            return true;
        });
        var tip = RivalView.Open(_h, id => id == owner.DbId, ZQ.RankAssetPaths.Tabs[1]);
        _h.Idle();
        var bg = _h.Ui.GetWnd(R.TipKey)!.Transform.Find(R.TipBg)!;
        _h.Pointer.Click(bg.Find(R.TipTabs[5])!.GameObject);
        _h.Road.Until(() => tip.starArrayPanel is { ActiveSelf: true }, "the star tab");
        var group = tip.myRoleInfo!.FreStarArray!;
        Assert.Equal(map.StarId, group.m_StarID);
        Assert.False(tip.starArrayLockPanel!.ActiveSelf);
        var mgr = zqStarArrayMgr.Instance!;
        Assert.Equal(mgr.GetTableStarArrayDesc(map.StarId, false)![0], tip.starArrayName!.Text);
        // Both pets' positions give the same property: one line with the sum; the empty positions give none.
        string p0 = mgr.GetTableStarHoleInfo(map.StarId, 0, 2, group.m_Hole[0]!.m_Pet.m_PetAttack), p1 = mgr.GetTableStarHoleInfo(map.StarId, 1, 1, group.m_Hole[1]!.m_Pet.m_PetAttack);
        string name = p0[..p0.IndexOf('+')];
        int sum = int.Parse(p0[(p0.IndexOf('+') + 1)..]) + int.Parse(p1[(p1.IndexOf('+') + 1)..]);
        Assert.Equal("[ffbb6a]" + name + ":[ffffff]" + sum, tip.starArrayHoleBuff[0]!.Text);
        Assert.All(tip.starArrayHoleBuff.Skip(1), l => Assert.Equal("", l!.Text));
        Assert.Equal(zqStarArrayMgr.GetBuffDesc(map.Sap1), tip.starArrayStarBuff[0]!.Text);
        Assert.Equal(new Color(0, 1, 0, 1), tip.starArrayStarBuff[0]!.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), tip.starArrayStarBuff[1]!.Color);
        Assert.Equal(zqStarArrayMgr.BuffText(LocalServer.Stars.StarCatalogue.AstroBase), tip.starArrayAstrologyBuff[0]!.Text);
        Assert.True(tip.starArrayAstrologyBuffActive[0]!.ActiveSelf);
        Assert.False(tip.starArrayAstrologyBuffActive[1]!.ActiveSelf);
    }

    [Fact]
    public void The_view_shows_the_rivals_job_icon_and_the_jobs_background_behind_the_figure()
    {
        var tip = RivalView.Open(_h);
        int job = tip.myRoleInfo!.job;
        var conf = zqConfDataMgr.Instance;
        string icon = "job" + job.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Both come from atlases loaded on demand: wait for the pictures to arrive.
        _h.Road.Until(() => tip.sprite_profession?.SpriteName == conf.GetJobBack(job) && tip.m_sprite_profession?.SpriteName == icon, "the job pictures");
        Assert.NotNull(tip.m_sprite_profession!.Atlas!.GetSprite(tip.m_sprite_profession.SpriteName));
        Assert.NotNull(tip.sprite_profession!.Atlas!.GetSprite(tip.sprite_profession.SpriteName));
    }
}
