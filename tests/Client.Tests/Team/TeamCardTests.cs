namespace Client.Tests.Team;

/// <summary>
/// A team member's card: the name and level in the colour of the member's military title, its job
/// icon, and the figure dressed with the member's own hat and fashion choice; an empty card shows
/// no job.
/// </summary>
public sealed class TeamCardTests : UiTest
{
    [Theory]
    // the record's hat and fashion flags → the member figure's
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    public void A_team_members_card_dresses_its_figure_as_the_record_says_and_names_it_in_its_military_colour(byte hat, byte fashion, bool withHat, bool hidden)
    {
        var conf = zqConfDataMgr.Instance;
        conf.m_jobInfo[1] = new JobInfo { JobID = 1, Name = "战士" };
        var card = Engine.Assets.Prefab.FromJson("""
            {"name": "teamer1", "components": [], "children": [
              {"name": "roleInfo", "components": [{"type": "UILabel"}]},
              {"name": "job", "components": [{"type": "UISprite"}]},
              {"name": "avatar", "components": []}]}
            """, "card.prefab").Instantiate();
        var icon = card.AddComponent<zqTeamerIcon_1>();
        var member = new SRoleRsServerInfo
        {
            m_BaseInfo = new SRoleBaseInfo { m_DBID = 77, m_Name = Encoding.UTF8.GetBytes("阿明"), m_Level = 30, m_Job = 1, m_BaseJob = 1, m_MilitaryLevel = 3, m_WithHat = hat, m_WithAvatar = fashion },
        };
        icon.SetInfo(member, false, false);
        var name = card.Transform.Find("roleInfo")!.GameObject.GetComponent<UILabel>()!;
        Assert.Equal("阿明 Lv.30", name.Text);
        Assert.Equal(conf.GetMilitaryColor(3), name.Color);
        Assert.Equal(conf.GetJobIcon(1, false), card.Transform.Find("job")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal((withHat, hidden), (icon.avatar!.mbWithHat, icon.avatar.mbHideAvatar));

        icon.SetInfo(null, false, false);
        Assert.Equal((string.Empty, 0ul), (card.Transform.Find("job")!.GameObject.GetComponent<UISprite>()!.SpriteName, icon.DBID));
    }
}
