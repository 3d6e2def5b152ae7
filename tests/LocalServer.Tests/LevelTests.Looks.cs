/*
 * Plays one climb across the level that unlocks a head look: the look is refused below that level,
 * announced on reaching it, and then listed and usable. It relies on the enter, start, report and
 * finish helpers of the other half of the class, and on the LevelUp field they set.
 */
namespace LocalServer.Tests;

public sealed partial class LevelTests
{
    [Fact]
    public async Task A_climb_to_the_level_that_unlocks_a_look_tells_it_after_the_skills_and_the_next_list_and_use_take_it()
    {
        var (gate, role, _, _) = await EnterAsync("looklevel", "彩虹");
        using (gate)
        {
            // Single also demands that exactly one look has an unlock level; a second one would
            // throw here.
            var look = HeadLooks.All.Single(l => l.UnlockLevel > 0);
            _server.Host.Store.SetRoleLevel(role, look.UnlockLevel - 1);
            var day = ServerStore.DayOf(DateTimeOffset.Now);
            var p = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day);
            // Leaves the role 100 experience short, so the 120 a win of 11011 pays carries it
            // over.
            _server.Host.Store.SetPurse(role, p with { Experience = RoleRules.ExperienceToNext(look.UnlockLevel - 1) - 100 });
            // Below its level the look is refused.
            gate.Send(new CS_CHANGE_USED_ICON_REQ { m_UsedID = look.Tid, m_SubClass = look.SubClass });
            Assert.Equal(GateServer.LookRefused, (await gate.ExpectAsync<SC_CHANGE_USED_ICON_ACK>()).m_result);

            // FinishAsync reads up to the skills, so the unlock notice is the next message.
            await FinishAsync(gate, Report(await StartAsync(gate, 11011), 3));
            Assert.Equal(look.UnlockLevel, LevelUp!.m_Level);
            Assert.Equal(look.Tid, (await gate.ExpectAsync<SC_ICON_UNLOCK_NTF>()).m_UnLockID);
            var icons = _server.Host.Gate.IconsOf(_server.Host.Store.FindRole(role)!);
            Assert.Contains(look.Tid, icons.m_ChatBubbleFrame.m_UnLockIDS.Take(icons.m_ChatBubbleFrame.m_UnLockCount));
            gate.Send(new CS_CHANGE_USED_ICON_REQ { m_UsedID = look.Tid, m_SubClass = look.SubClass });
            Assert.Equal(GateServer.LookDone, (await gate.ExpectAsync<SC_CHANGE_USED_ICON_ACK>()).m_result);
        }
    }
}
