/*
 * Brings the settings, rename and town HUD windows up as live objects and checks that their
 * fields, scripts and handlers are bound. Instantiate turns a window key into an object under the
 * UI root; it finds the UI camera in the scene, so StartUp has to come first. Has fetches a
 * component by path and fails with that path in the message, so a bare call to it is a check in
 * itself.
 */
using P = ZQ.SettingsAssetPaths;

namespace ContentBuilder.Tests;

// The settings window's forms, the rename box and the town's settings button, as the client loads them.
public sealed partial class ClientLoadTests
{
    GameObject Instantiate(string key)
    {
        Prefab? prefab = null;
        bool answered = false;
        zqResourceMgr.Instance.LoadResource(UiWindows.ByKey[key].Path, (_, a) => { prefab = a as Prefab; answered = true; }, null, typeof(Prefab));
        FramesUntil(() => answered);
        Assert.True(prefab != null, key + " did not load");
        var go = prefab!.Instantiate();
        // false keeps the prefab's local placement, so the window sits under the root as it was
        // laid out.
        go.Transform.SetParent(GameObject.Find(UiWindows.UICameraName)!.Transform.Find(UiWindows.UIRootName)!, false);
        // Two frames let the views' start-up run, so the bindings and hidden states that the tests
        // read are settled.
        _host.Step(1f / 30f, 2);
        return go;
    }

    static T Has<T>(GameObject root, string path) where T : Component
    {
        var t = root.Transform.Find(path);
        Assert.True(t != null, path + " is missing");
        var c = t!.GameObject.GetComponent<T>();
        Assert.True(c != null, $"{path} has no {typeof(T).Name}");
        return c!;
    }

    [Fact]
    public void The_settings_forms_carry_their_views_and_a_control_script_on_every_control()
    {
        StartUp();
        var town = Instantiate(zqUICharacter.ConfigWndKey);
        var view = town.GetComponent<zqConfigWnd>()!;
        // Same object, not merely some object: the view has to hold the very template node of this
        // window.
        Assert.Same(town.Transform.Find(P.LineTemplate)!.GameObject, view.copyItem);
        Assert.NotNull(view.copyItem!.GetComponent<zqLineBtn>());
        // The template is only there to be copied, so it must not show as a line itself.
        Assert.False(view.copyItem.ActiveSelf);
        Assert.NotNull(view.drag);
        Assert.NotNull(view.text);
        Assert.NotNull(view.lanyuanObj);
        Assert.NotNull(view.kefuObj);
        Assert.NotNull(view.m_DeleteAccountBtn);
        // Without an account platform the delete button and both service entries stay hidden.
        Assert.False(view.m_DeleteAccountBtn!.ActiveSelf);
        Assert.False(view.kefuObj!.ActiveSelf);
        Has<UIPanel>(town, WidgetPaths.ConfigTab);
        // The names are joined to the tab's path, so a control that has moved to another tab fails
        // even with its script intact.
        foreach (var c in P.TownSettings) Has<ConfigWndBtn>(town, WidgetPaths.ConfigTab + "/" + c);
        foreach (var b in P.AccountButtons) Has<ConfigWndBtn>(town, P.AccountTab + "/" + b);
        foreach (var b in new[] { "btn_ConfigTab", "btn_AboutTab", "btn_AccountTab", "btn_ok", "btn_close", "btn_back", WidgetPaths.BgGrey })
            Has<ConfigWndBtn>(town, b);
        Has<UISlider>(town, WidgetPaths.ConfigTab + "/sl_volume");
        Has<UIToggle>(town, WidgetPaths.ConfigTab + "/tg_vibrate");
        // These two sprites belong to the window as it first opens, before any control has been
        // pressed.
        Assert.Equal("mute0", Has<UISprite>(town, WidgetPaths.ConfigTab + "/tg_mute").SpriteName);
        Assert.Equal("btn1", Has<UISprite>(town, WidgetPaths.ConfigTab + "/tg_g_mid").SpriteName);

        var fight = Instantiate(zqUICharacter.ConfigWndFKey);
        Assert.NotNull(fight.GetComponent<zqConfigWndF>());
        foreach (var c in P.FightControls) Has<ConfigWndBtn>(fight, P.FightPage + "/" + c);
        foreach (var b in new[] { "btn_closeF", "btn_okF", "btn_back" }) Has<ConfigWndBtn>(fight, b);
        // The grey background is a control in the town's window above but must not be one in the
        // fight window.
        Assert.Null(fight.Transform.Find(WidgetPaths.BgGrey)!.GameObject.GetComponent<ConfigWndBtn>());
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_rename_box_binds_its_input_cost_line_and_buttons()
    {
        StartUp();
        var wnd = Instantiate(zqUICharacter.InputBoxKey);
        var box = wnd.GetComponent<InputBoxWnd>()!;
        // A field bound to a different input would pass a null check and still read the wrong
        // text, so the field and the node at the path are compared by identity.
        Assert.Same(Has<UIInput>(wnd, WidgetPaths.RenameInput), box.m_input);
        Assert.Same(Has<UILabel>(wnd, WidgetPaths.RenameCount), box.m_itemCount);
        // A button without a handler looks complete but does nothing, so at least one entry in
        // onClick is asked for.
        foreach (var b in new[] { WidgetPaths.RenameConfirm, WidgetPaths.RenameClose, WidgetPaths.BgGrey })
            Assert.NotEmpty(Has<UIButton>(wnd, b).onClick);
        box.Init(1);
        Assert.Equal(InputBoxWnd.Prompt, Has<UILabel>(wnd, WidgetPaths.RenameInput + "/Label").Text);
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_town_hud_carries_a_settings_button()
    {
        StartUp();
        var hud = Instantiate(UiWindows.TownUi);
        // true includes inactive objects in the search, and Single fails both when the button is
        // missing and when there are two of that name.
        var button = hud.GetComponentsInChildren<zqRoleWndButton>(true)
            .Single(b => b.GameObject.Name == P.TownSetButton).GameObject;
        Assert.NotNull(button.GetComponent<UIButton>());
        Assert.NotNull(button.GetComponent<UIBoxCollider>());
        // The anchor sits on the button's parent, so taking the button out of that node would lose
        // its place in the corner.
        Assert.Equal(UIAnchor.Side.TopRight, button.Transform.Parent!.GameObject.GetComponent<UIAnchor>()!.side);
    }

    [Fact]
    public void The_town_huds_parts_are_wired_and_its_hint_icons_wait_hidden()
    {
        StartUp();
        var hud = Instantiate(UiWindows.TownUi).GetComponent<zqTown_1>()!;
        // The length comes first because the check on the next line would pass on an empty array.
        Assert.Equal(ContentBuilder.TownHud.ActIconCount, hud.Btn_ActIcon.Length);
        Assert.All(hud.Btn_ActIcon, b => Assert.False(b!.ActiveSelf));
        Assert.NotNull(hud.PlayerHeadIcon);
        Assert.NotNull(hud.sysEntranceTableBig);
        Assert.NotNull(hud.m_ThemeScrollViewTrans);
        Assert.NotNull(hud.levelinfoTemplate);
    }
}
