/*
 * Checks the JSON description that SaveJson writes for an icon, and what comes back when it is
 * read or reopened. The tests open the editor through the SaveTest helpers, change the scene's
 * layers or the icon's fields, save, and then compare the file with the text or values expected.
 * Several also look at the category model afterwards, because saving copies colours and scale from
 * the layers on screen into it. Layers must therefore be changed before Save, as the file follows
 * what is drawn.
 */
using System.Globalization;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Editor.Save;

/// <summary>The description the editor writes: text, visibility, scale, colours and names.</summary>
[Collection(AppTests.Name)]
public sealed class IconFileSaveTests(SampleServerFixture server) : SaveTest(server)
{
    /// <summary>Makes the editor's model two categories only, so the whole file can be compared.</summary>
    private static void KeepOnly(params string[] names) =>
        IconStatusManager.AllTypePartsInfoClassList = [.. names.Select(Category)];

    /// <summary>
    /// Calls SaveJson directly, without the dialogs or the picture capture, then steps a frame
    /// before the tests read the file.
    /// </summary>
    private void Save()
    {
        Find<IconMakeStatusManager>().SaveJson();
        App.Host.Step();
    }

    [Fact]
    public void The_description_of_a_small_icon_is_the_header_one_line_of_parts_and_the_device_time()
    {
        OpenEditorToSave();
        Icon.IconName = "ねこ";
        Icon.PageNum = 2;
        Icon.IsShare = true;
        Icon.Author = "みけ";
        Icon.CreationTime = new DateTime(2025, 2, 1, 9, 30, 5);
        ShowCategory("eye");
        TapPart(2);
        Find<IconMakeStatusManager>().FindRoot("eye")!.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Channels are cut down to bytes, not rounded: 0.999 * 255 = 254.7 becomes 254, and 0.5 *
        // 255 = 127.5 becomes 127, as the expected text shows.
        Layer("eye", 1).Color = new Color(0.999f, 1f, 0f, 0.5f);
        Layer("eye", 2).Color = Color.White;
        Layer("eye", 3).Color = Color.FromBytes(10, 20, 30);
        Layer("bg", 1).Color = Color.FromBytes(150, 200, 246);
        // The model is cut down only after the taps, which need the full editor. The order given
        // here is the order of the entries in partsData.
        KeepOnly("eye", "bg");
        Save();

        // The two times differ in form: creationTime uses slashes, while updateTime uses dashes
        // and ends in "Z" although it is the device's local time.
        string updateTime = DeviceClock.GetLocalNow().DateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        string expected = "{\n"
            + "    \"iconName\": \"ねこ\",\n"
            + "    \"pageNum\": 2,\n"
            + "    \"isShare\": true,\n"
            + "    \"author\": \"みけ\",\n"
            + "    \"creationTime\": \"2025/02/01 09:30:05\",\n"
            + "    \"partsData\": {\"eye\":{\"isVisible\":true,\"partsNum\":2,\"partsType\":\"NORMAL\",\"partScale\":[\"-1\",\"1\"],"
            + "\"subParts\":{\"colorArr\":[[254,255,0,127],[255,255,255,255],[10,20,30,255]]}},"
            + "\"bg\":{\"isVisible\":true,\"partsNum\":1,\"partsType\":\"NORMAL\",\"partScale\":[\"1\",\"1\"],"
            + "\"subParts\":{\"colorArr\":[[150,200,246,255]]}}},\n"
            + "    \"updateTime\": \"" + updateTime + "Z\"\n"
            + "}";
        Assert.Equal(expected, File.ReadAllText(JsonFile));
        // The model takes the layer's exact float. Had it been filled from the saved byte, it
        // would hold 127 / 255, about 0.498, instead of 0.5.
        Assert.Equal(0.5f, Category("eye").SelectPartsClass!.PartsClassList[0].CurrentColor.A);
        Assert.Equal(new Vector2(-1, 1), Category("eye").PartScaleV2);
    }

    /// <summary>
    /// Two reasons for an inactive root must be kept apart: a category the user hid is saved as
    /// invisible, while one covered by another part is saved as visible and its covering is worked
    /// out again on opening.
    /// </summary>
    [Fact]
    public void A_hidden_category_is_saved_invisible_and_a_covered_one_visible_and_covered_again_when_opened()
    {
        OpenEditorToSave();
        ShowCategory("surgicalmask");
        TapPart(3);
        ShowCategory("eyebrow");
        // Acts on the category shown last, the eyebrow.
        Find<IconMakeStatusManager>().ChangeVisibleCategory();
        Save();

        var saved = IconFiles.Read(Id, File.ReadAllText(JsonFile))!;
        bool Visible(string name) => saved.JsonPartsInfo.First(e => e.CategoryName == name).IsVisible;
        Assert.False(Visible("eyebrow"));
        Assert.True(Visible("mouth"));
        Assert.True(Visible("surgicalmask"));
        // On screen both roots are inactive, so ActiveSelf alone could not give the two different
        // isVisible values checked above.
        Assert.False(Root("eyebrow").ActiveSelf);
        Assert.False(Root("mouth").ActiveSelf);

        OpenEditor();
        Assert.True(Root("surgicalmask").ActiveSelf);
        Assert.False(Root("mouth").ActiveSelf);
        ShowCategory("surgicalmask");
        // Cell 3 holds the mask part chosen before the save. Tapping it again uncovers the mouth,
        // but the eyebrow stays hidden because that was the user's own choice.
        Tap(Cell(3).GameObject);
        Assert.True(Root("mouth").ActiveSelf);
        Assert.False(Root("eyebrow").ActiveSelf);
    }

    /// <summary>
    /// A scale of 0 would make the layer vanish, and the save turns it into 1 in both the file and
    /// the model. The values -1 and 1 pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, "-1", "1")]
    [InlineData(0f, "1", "1")]
    [InlineData(1f, "1", "1")]
    public void The_layers_scale_is_saved_and_becomes_the_categorys_with_x_0_as_1(float x, string savedX, string savedY)
    {
        OpenEditorToSave();
        Root("hairfront").Transform.LocalScale = new Vector3(x, 1, 1);
        Save();
        // Scales are stored as JSON strings, not numbers, hence the cast to string.
        var entry = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(JsonFile))!["partsData"]!["hairfront"]!;
        Assert.Equal(savedX, (string?)entry["partScale"]![0]);
        Assert.Equal(savedY, (string?)entry["partScale"]![1]);
        Assert.Equal(x == 0 ? Vector2.One : new Vector2(x, 1), Category("hairfront").PartScaleV2);
    }

    /// <summary>
    /// These names would break the JSON if written unescaped. The third looks like a partsData
    /// block itself, so it also shows that the reader isn't misled by text inside a value.
    /// </summary>
    [Theory]
    [InlineData("クォート\"と\\バックスラッシュ")]
    [InlineData("改行\nと\tタブ")]
    [InlineData("{\"partsData\":[]}")]
    public void A_name_with_quotes_backslashes_or_breaks_reads_back_unchanged(string name)
    {
        OpenEditorToSave();
        Icon.IconName = name;
        Save();
        var saved = IconFiles.Read(Id, File.ReadAllText(JsonFile));
        Assert.NotNull(saved);
        Assert.Equal(name, saved.IconName);
        // A matching name is not enough: the entry count shows that the parts after the name were
        // read in full as well.
        Assert.Equal(IconStatusManager.AllTypePartsInfoClassList.Count, saved.JsonPartsInfo.Count);
    }

    [Fact]
    public void A_missing_layer_image_saves_the_sub_parts_stored_colour()
    {
        OpenEditorToSave();
        var sub = Category("nose").SelectPartsClass!.PartsClassList[0];
        sub.CurrentColor = Color.FromBytes(12, 34, 56);
        // The layer is destroyed at once, not at the end of the frame, so Save already finds no
        // image and has to fall back on the sub part's CurrentColor.
        EngineObject.DestroyImmediate(Layer("nose", 1).GameObject);
        Save();
        var saved = IconFiles.Read(Id, File.ReadAllText(JsonFile))!;
        ColourAssert.Near(Color.FromBytes(12, 34, 56), saved.JsonPartsInfo.First(e => e.CategoryName == "nose").JsonSubPartsInfo.ColorArr[0]);
    }
}
