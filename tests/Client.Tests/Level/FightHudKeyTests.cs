/*
 * Builds a small fight HUD whose buttons carry probes, sends keys through `InputQueue` and reads
 * which probes were called. The constructor hangs the tree on `zqUICharacter.Instance.fightUi`,
 * where the key handling finds it. `Pressed` is the shared path: it clears the probes, plays one
 * full key stroke over two frames and returns the buttons that got something.
 */
using Client.Tests.Actors;

namespace Client.Tests.Level;

/// <summary>The fight keys that press the fight HUD's buttons, through the input queue.</summary>
public sealed class FightHudKeyTests : ActorLevelTestBase
{
    /// <summary>A HUD button's part that notes the presses and clicks it gets.</summary>
    public sealed class Probe : Behaviour
    {
        public readonly List<string> Got = new();
        public void OnPress(bool pressed) => Got.Add("press " + pressed);
        public void OnClick() => Got.Add("click");
    }

    readonly GameObject _hud;
    readonly Dictionary<string, Probe> _buttons = new();

    public FightHudKeyTests()
    {
        _hud = new GameObject("FightUi");
        var hud = _hud.AddComponent<zqFightUi_1>();
        hud.expertSkill = Child(_hud, "Skill/expertSkill");
        Button(hud.expertSkill, "icon", "expert");
        hud.petBack = Child(_hud, "Pet/petBack");
        // The pet-back object carries its probe itself, while the skill slots have theirs on a
        // child named "icon" or "Btn". A press sent to the wrong level of the tree would leave the
        // probe empty.
        _buttons["petBack"] = hud.petBack.AddComponent<Probe>();
        hud.skillPetObject = [Child(_hud, "Pet/petskill0"), Child(_hud, "Pet/petskill1")];
        Button(hud.skillPetObject[0]!, "Btn", "petskill0");
        Button(hud.skillPetObject[1]!, "Btn", "petskill1");
        Button(Child(_hud, "Pet"), "PetTeam01", "team1");
        Button(Child(_hud, "Pet"), "PetTeam02", "team2");
        zqUICharacter.Instance!.fightUi = _hud;
    }

    static GameObject Child(GameObject parent, string path) => TownHudTests.Part(parent, path);

    void Button(GameObject parent, string name, string key) => _buttons[key] = Child(parent, name).AddComponent<Probe>();

    List<string> Pressed(KeyCode key)
    {
        // Clearing first lets one test call this twice without seeing the earlier stroke's
        // entries.
        foreach (var b in _buttons.Values) b.Got.Clear();
        InputQueue.KeyDown(key);
        Frame();
        // The release is played before the probes are read, so a result of one "press True" also
        // shows that letting go sends nothing more.
        InputQueue.KeyUp(key);
        Frame();
        return _buttons.Where(b => b.Value.Got.Count > 0).Select(b => b.Key + ": " + string.Join(",", b.Value.Got)).ToList();
    }

    [Theory]
    [InlineData(KeyCode.R, "expert: press True")]
    [InlineData(KeyCode.JoystickButton7, "expert: press True")]
    [InlineData(KeyCode.E, "petBack: press True")]
    [InlineData(KeyCode.W, "petskill0: press True")]
    [InlineData(KeyCode.Q, "petskill1: press True")]
    [InlineData(KeyCode.Tab, "team1: click")]
    public void A_fight_key_presses_its_hud_button_once(KeyCode key, string expected)
    {
        // Comparing the whole list checks the other buttons too: a second one reacting to the key
        // would add an entry.
        Assert.Equal([expected], Pressed(key));
    }

    [Theory]
    [InlineData(KeyCode.R)]
    [InlineData(KeyCode.E)]
    [InlineData(KeyCode.W)]
    public void While_the_hud_is_hidden_or_in_the_town_its_keys_press_nothing(KeyCode key)
    {
        _hud.SetActive(false);
        Assert.Empty(Pressed(key));
        // The HUD is shown again before the level type changes, so the second empty result comes
        // from the town alone.
        _hud.SetActive(true);
        Level.levelType = zqGameLevel.LevelType.WorldMap;
        Assert.Empty(Pressed(key));
    }
}
