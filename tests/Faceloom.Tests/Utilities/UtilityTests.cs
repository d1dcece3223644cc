/*
 * Pins down the edge cases of small helpers for dates, key casing, object trees and file counting.
 * The date tests separate two kinds of bad input: text without hyphens yields a fallback value,
 * while hyphenated text that is no date throws. The last two tests build their own world or
 * temporary folder, so their expected counts depend only on what they create.
 */
using Faceloom.Engine;
using Faceloom.Tests.Content;
using QZ_Library.Common;

using Faceloom.Tests.Support;

namespace Faceloom.Tests.Utilities;

[Collection(AppTests.Name)]
public sealed class UtilityTests : AppStateTest
{
    [Theory]
    [InlineData(2023, 5, 1, "2023-5-1")]
    [InlineData(1999, 12, 31, "1999-12-31")]
    public void Dates_are_written_without_leading_zeros_and_read_back_at_midnight(int y, int m, int d, string text)
    {
        // The time of day, 17:45:03, is passed in to show that it is dropped: the text holds only
        // the date, and reading it back gives midnight.
        Assert.Equal(text, QZ_Convert.ConvertDateToString(new DateTime(y, m, d, 17, 45, 3)));
        Assert.Equal(new DateTime(y, m, d, 0, 0, 0), QZ_Convert.ConvertStringToDate(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("2023/5/1")]
    public void A_text_without_hyphens_reads_as_the_minimum_date(string text)
    {
        Assert.Equal(DateTime.MinValue, QZ_Convert.ConvertStringToDate(text));
    }

    /// <summary>
    /// The cases cover a missing part, a part that is no number, a month out of range and a day
    /// that February does not have.
    /// </summary>
    [Theory]
    [InlineData("2023-5")]
    [InlineData("2023-x-1")]
    [InlineData("2023-13-1")]
    [InlineData("2023-2-30")]
    public void A_hyphenated_text_that_is_not_a_date_fails_clearly(string text)
    {
        Assert.Throws<FormatException>(() => QZ_Convert.ConvertStringToDate(text));
    }

    [Theory]
    [InlineData("hair", "Hair")]
    [InlineData("hairfront", "Hairfront")]
    [InlineData("faceline", "Faceline")]
    public void Category_keys_become_title_case(string key, string expected)
    {
        Assert.Equal(expected, key.ToTitleCase());
    }

    [Fact]
    public void Destroying_all_children_destroys_every_one_of_them_at_once()
    {
        var world = new World();
        world.MakeCurrent();
        var container = new GameObject(world, "container");
        // The list keeps its own references, so the children can still be checked once the
        // container is empty. With 250 of them, a loop that skips children while removing them
        // would leave some behind.
        var children = Enumerable.Range(0, 250).Select(i => new GameObject(world, "c" + i)).ToList();
        children.ForEach(c => c.Transform.SetParent(container.Transform, false));

        TovarindleUtility.DestroyAllChildren(container.Transform);

        Assert.Equal(0, container.Transform.ChildCount);
        Assert.All(children, c => Assert.False(c.IsAlive()));
    }

    [Fact]
    public void Files_are_counted_by_a_part_of_their_extension_and_only_directly_in_the_folder()
    {
        var dir = Directory.CreateTempSubdirectory("faceloom-count");
        try
        {
            foreach (var name in new[] { "a.png", "b.png", "c.pngx", "d.txt", "png" }) File.WriteAllText(Path.Combine(dir.FullName, name), "");
            Directory.CreateDirectory(Path.Combine(dir.FullName, "sub"));
            File.WriteAllText(Path.Combine(dir.FullName, "sub", "e.png"), "");

            // The three are a.png, b.png and c.pngx, whose extension merely contains ".png". The
            // file named png has no extension, d.txt has another one, and e.png lies in a
            // subfolder.
            Assert.Equal(3, TovarindleUtility.FileCountInDir(dir, ".png"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
