/*
 * Checks how the language components on texts, text meshes and images follow the language chosen
 * by LanguageManager. The "boot" scene creates the manager, which outlives it and applies the
 * language to the components of each scene loaded afterwards. The "menu" and "room" scenes hold
 * the samples, some on inactive objects. Certain Chinese texts are also swapped for other wording,
 * and typed line-break marks become real line breaks.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Game.Tests.shell;

[Collection(GameStatics.Name)]
public sealed class LanguageComponentTests : GameStaticsTest
{
    private readonly World _world = new();

    public LanguageComponentTests()
    {
        Log.SetSink(new MemoryLogSink());
        _world.Scenes.AddToBuildList("boot", scene => scene.CreateObject("LanguageManager").AddComponent<LanguageManager>());
        _world.Scenes.AddToBuildList("menu", scene =>
        {
            Label(scene, "Loading", "加载", "Loading");
            Label(scene, "Hidden", "对", "OK").SetActive(false);
            var sign = scene.CreateObject("Sign");
            sign.AddComponent<TextMesh>();
            var mesh = sign.AddComponent<LanguageTextMeshComponent>();
            // The doubled backslash puts a backslash and the letter n into the text, not a line
            // break; the component has to convert it. The asterisk in the English text is a second
            // way to write a break.
            mesh.ChineseText = "装弹\\n完成";
            mesh.EnglishText = "Reload*done";
            var logo = scene.CreateObject("Logo");
            logo.AddComponent<Image>();
            var image = logo.AddComponent<LanguageImageComponent>();
            image.ChineseSprite = "logo_zh";
            image.EnglishSprite = "logo_en";
        });
        _world.Scenes.AddToBuildList("room", scene => Label(scene, "RoomSign", "范围", "Range").SetActive(false));
    }

    public override void Dispose()
    {
        _world.Dispose();
        base.Dispose();
    }

    [Fact]
    public void On_a_chinese_device_every_component_shows_chinese_with_its_substitutions_and_line_breaks()
    {
        Boot("zh_TW");

        Assert.Equal("加载中", TextOf("Loading"));
        Assert.Equal("装弹\n完成", _world.Find("Sign")!.GetComponent<TextMesh>()!.Value);
        Assert.Equal("logo_zh", _world.Find("Logo")!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void On_an_english_device_the_english_variant_shows_unchanged_and_the_chinese_one_is_still_swapped()
    {
        Boot("ja_JP");

        Assert.Equal("Loading", TextOf("Loading"));
        // The swap changes the stored Chinese text itself, even while the English text is shown.
        Assert.Equal("加载中", _world.Find("Loading")!.GetComponent<LanguageTextComponent>()!.ChineseText);
        Assert.Equal("Reload\ndone", _world.Find("Sign")!.GetComponent<TextMesh>()!.Value);
        Assert.Equal("logo_en", _world.Find("Logo")!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Scene_loads_reach_components_on_inactive_objects_and_enabling_applies_the_swap()
    {
        Boot("zh");

        // Applied after the load although never enabled, so not swapped yet.
        Assert.Equal("对", TextOf("Hidden"));
        // Enabling the object runs the swap from "对" to "确定", which the scene load alone had not
        // done.
        _world.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.Name == "Hidden").GameObject.SetActive(true);
        Assert.Equal("确定", TextOf("Hidden"));

        // An additive load must trigger the manager too, and reach a label that is switched off.
        _world.Scenes.LoadSceneNow("room", LoadSceneMode.Additive);
        Assert.Equal("范围", TextOf("RoomSign"));
    }

    /// <summary>
    /// Each mark gives its own break, so "a\n*b" yields two and leaves an empty line. A backslash
    /// not followed by n stays as it is.
    /// </summary>
    [Theory]
    [InlineData("one\\ntwo", "one\ntwo")]
    [InlineData("one*two", "one\ntwo")]
    [InlineData("a\\n*b", "a\n\nb")]
    [InlineData("plain \\ text", "plain \\ text")]
    public void Typed_line_breaks_and_asterisks_split_lines(string variant, string shown)
    {
        SystemLanguage.TrySetOverride("en");
        _world.Scenes.LoadSceneNow("boot");
        var label = Label(_world.Scenes.ActiveScene!, "Label", "中", variant);
        // The label is created after the scene load, so no load applies the language to it and the
        // call is made by hand.
        label.GetComponent<LanguageTextComponent>()!.ChangLanguage(Language.English);

        Assert.Equal(shown, TextOf("Label"));
    }

    private void Boot(string deviceLanguage)
    {
        // The override must come before "boot", since the manager reads the device language when
        // it is created. "menu" must come after, so that the manager is there to apply the
        // language to it.
        SystemLanguage.TrySetOverride(deviceLanguage);
        _world.Scenes.LoadSceneNow("boot");
        _world.Scenes.LoadSceneNow("menu");
    }

    /// <summary>
    /// Inactive objects are included because some labels are switched off. Single throws if no text
    /// or more than one has the name.
    /// </summary>
    private string TextOf(string objectName) =>
        _world.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.Name == objectName).Value;

    private static GameObject Label(Scene scene, string name, string chinese, string english)
    {
        var label = scene.CreateObject(name);
        label.AddComponent<Text>();
        var component = label.AddComponent<LanguageTextComponent>();
        component.ChineseText = chinese;
        component.EnglishText = english;
        return label;
    }
}
