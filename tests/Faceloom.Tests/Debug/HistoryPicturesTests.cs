/*
 * Checks how an icon's history folder is read, on an app that is created for each test but not
 * booted. The tests plant files straight into the folder and call HistoryPictures, which works on
 * the data folder of the current world, so MakeCurrent comes first. The list gives the numbers in
 * ascending order, and the next number is one above the largest of them.
 */
using Faceloom.Editor;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Debug;

/// <summary>Which files are an icon's history pictures and which number the next one takes.</summary>
[Collection(AppTests.Name)]
public sealed class HistoryPicturesTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    private string Folder => _app.PathOf("cache/id0001_historyImage");

    private void Plant(params string[] names)
    {
        foreach (string name in names)
        {
            // A name may contain a subfolder, as in the "older" case, so the parent folder is made
            // for each file.
            string path = Path.Combine(Folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, new byte[7]);
        }
    }

    /// <summary>
    /// Numbers sort by value, so 2 9 10 and not 10 2 9, and gaps are not filled: 1 and 3 lead to 4.
    /// A leading zero, a zero, a letter, another icon's id, another extension and a subfolder all
    /// keep a file out. So does the ten-digit number, although it would fit an int, and the next
    /// number after 5 is therefore 6.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "", 1)]
    [InlineData(new[] { "id0001_history_1.png", "id0001_history_2.png" }, "1 2", 3)]
    [InlineData(new[] { "id0001_history_1.png", "id0001_history_3.png" }, "1 3", 4)]
    [InlineData(new[] { "id0001_history_10.png", "id0001_history_9.png", "id0001_history_2.png" }, "2 9 10", 11)]
    [InlineData(new[] { "id0001_history_01.png", "id0001_history_0.png", "id0001_history_x.png", "id0002_history_5.png", "other.png", "id0001_history_4.jpg" }, "", 1)]
    [InlineData(new[] { "older/id0001_history_8.png", "id0001_history_1.png" }, "1", 2)]
    [InlineData(new[] { "id0001_history_1234567890.png", "id0001_history_5.png" }, "5", 6)]
    public void Only_numbered_pictures_of_the_icon_count_and_the_next_number_follows_the_largest(string[] files, string numbers, int next)
    {
        _app.World.MakeCurrent();
        Directory.CreateDirectory(Folder);
        Plant(files);
        var pictures = HistoryPictures.List("id0001");
        Assert.Equal(numbers, string.Join(' ', pictures.Select(p => p.Number)));
        // Each planted file has seven bytes, so Length is the file's size on disk.
        Assert.All(pictures, p => Assert.Equal(7, p.Length));
        Assert.Equal(next, HistoryPictures.NextNumber("id0001"));
    }

    /// <summary>
    /// A refused id gives a null folder but still an empty list and number 1, so callers of List
    /// and NextNumber need no check of their own.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("../id0001")]
    [InlineData("id01")]
    [InlineData("tid0001/../../x")]
    public void An_id_that_is_not_an_icon_id_has_no_folder_and_no_pictures(string? id)
    {
        _app.World.MakeCurrent();
        Assert.Null(HistoryPictures.Folder(id));
        Assert.Empty(HistoryPictures.List(id));
        Assert.Equal(1, HistoryPictures.NextNumber(id));
    }

    /// <summary>
    /// The folder's path is given even though the folder does not exist, so a path alone does not
    /// mean that there are pictures.
    /// </summary>
    [Fact]
    public void Without_a_folder_the_icon_has_no_pictures_and_the_first_is_number_one()
    {
        _app.World.MakeCurrent();
        Assert.Equal(_app.DataFolder + "/cache/id0001_historyImage", HistoryPictures.Folder("id0001"));
        Assert.Empty(HistoryPictures.List("id0001"));
        Assert.Equal(1, HistoryPictures.NextNumber("id0001"));
    }
}
