/*
 * Checks the lookup from category keys to the Japanese names shown to the user, on a
 * ConvertCategoryNameManager whose table SetList fills before each test.
 */
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Editor.Tools;

[Collection(AppTests.Name)]
public sealed class CategoryNameTests : AppStateTest
{
    private readonly ConvertCategoryNameManager _names;

    public CategoryNameTests()
    {
        new World().MakeCurrent();
        _names = new GameObject("names").AddComponent<ConvertCategoryNameManager>();
        _names.SetList();
    }

    [Theory]
    [InlineData("eye", "目")]
    [InlineData("eyes", "目")]
    [InlineData("hairback", "前髪")]
    [InlineData("hairfront", "後髪")]
    [InlineData("hut", "帽子")]
    [InlineData("surgicalmask", "マスク")]
    [InlineData("mask", "お面")]
    [InlineData("bg", "背景")]
    public void A_category_key_gives_its_display_name(string key, string name) => Assert.Equal(name, _names.GetCategoryNameJP(key));

    /// <summary>
    /// The match is exact and case-sensitive: "Eye" has no name although "eye" does. An unknown or
    /// empty key comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("p_hut")]
    [InlineData("Eye")]
    [InlineData("")]
    public void A_key_without_a_display_name_is_shown_as_itself(string key) => Assert.Equal(key, _names.GetCategoryNameJP(key));
}
