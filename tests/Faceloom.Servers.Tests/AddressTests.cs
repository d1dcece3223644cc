/*
 * Checks the content server against the addresses that the app asks it for. Addresses joins them
 * by hand from literal pieces, taking counts, names and numbers from the served lists, so the set
 * grows with the content. One test fetches them all, another compares a sample with its dev twin,
 * and the rest cover missing files and content types. The joins must keep the app's form, because
 * building them from ContentLayout would hide a mismatch between the two.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Faceloom.ContentKit;

namespace Faceloom.Servers.Tests;

/// <summary>Every address the app builds for the sample content answers, exactly as the app joins it.</summary>
[Collection(SharedContent.Name)]
public sealed class AddressTests(ContentFixture content)
{
    private readonly ContentReader _read = new(content);

    [Fact]
    public async Task Every_address_the_app_builds_answers_200()
    {
        var addresses = Addresses(content.Base).ToList();
        // Guards against an empty pass: if the lists came back short, few addresses would be tried
        // and the loop below would find nothing wrong.
        Assert.True(addresses.Count > 1000, $"only {addresses.Count} addresses");
        var failures = new List<string>();
        await Parallel.ForEachAsync(addresses, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (url, ct) =>
        {
            using var response = await content.Http.GetAsync(url, ct);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                // Up to eight bodies run at once and List is not thread-safe. Failures are
                // gathered rather than asserted here, so one run reports every bad address.
                lock (failures)
                {
                    failures.Add($"{(int)response.StatusCode} {url}");
                }
            }
        });
        Assert.Empty(failures);
    }

    /// <summary>
    /// Takes every fortieth address, at indexes 0, 40, 80 and so on, to keep the doubled fetching
    /// short. Index 0 is the getTime.php address, so the sample would begin with the clock if it
    /// were not filtered out.
    /// </summary>
    [Fact]
    public async Task Debug_addresses_serve_the_same_content()
    {
        // The server time is the clock, not content: two reads a second apart differ.
        var release = Addresses(content.Base).Where((_, i) => i % 40 == 0)
            .Where(url => !url.EndsWith(ContentLayout.ServerTime, StringComparison.Ordinal)).ToList();
        foreach (var url in release)
        {
            // Every "release" in the address is replaced. An address without that word would be
            // compared with itself and prove nothing.
            var dev = url.Replace("release", "dev", StringComparison.Ordinal);
            Assert.Equal(await content.Http.GetByteArrayAsync(url), await content.Http.GetByteArrayAsync(dev));
        }
    }

    /// <summary>
    /// The tails follow the forms used in Addresses but name things that the content lacks. The one
    /// with a leading slash gives a doubled slash, so a miss must answer 404 in that form too.
    /// </summary>
    [Theory]
    [InlineData("json/normal/categoryData/nothere.txt")]
    [InlineData("image/normal/partsImage/hair/hair99_1.png")]
    [InlineData("/image/normal/btnImage/parts/hair/hair99.png")]
    [InlineData("template/templateIcon/tid0999/icon_json.txt")]
    [InlineData("php/other.php")]
    [InlineData("applist/images/image_none.png")]
    public async Task Missing_files_answer_404(string tail)
    {
        using var response = await content.Http.GetAsync(content.Base + tail);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task Text_files_are_UTF8_and_pictures_are_PNG()
    {
        using var text = await content.Http.GetAsync(content.Base + ContentLayout.AppList);
        Assert.Equal("utf-8", text.Content.Headers.ContentType?.CharSet);
        Assert.Contains("ほかのアプリ", await text.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        using var picture = await content.Http.GetAsync(content.Base + ContentLayout.InitialIconPicture);
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>The addresses of the app's loaders and screens, joined as they join them (doubled slashes included).</summary>
    private IEnumerable<string> Addresses(string b)
    {
        var php = b + "php/";
        var appList = b + "applist/";
        yield return php + "getTime.php";
        yield return b + "json/dailyBonus/dailyBonusSheet.txt";
        yield return b + "template/templateIcon/templateInfo.txt";
        yield return b + "template/InitFile/id0000.txt";
        yield return b + "template/InitFile/id0000.png";
        // Templates are taken to be numbered from 1 without gaps, so the length of the list is
        // enough to name them. The number is padded to four digits: 7 gives tid0007.
        var templates = content.Json(ContentLayout.TemplateList).GetProperty("templateInfo").GetArrayLength();
        for (var n = 1; n <= templates; n++)
        {
            yield return b + "template/templateIcon/" + $"tid{n:D4}" + "/icon_json.txt";
            yield return b + "template/templateIcon/" + $"tid{n:D4}" + "/icon_texture.png";
        }

        var normal = _read.Categories(PartsKind.Normal);
        // Maps a category number to its name in the normal set. Picture addresses of the other
        // kinds and of the daily bonus are built from that name plus a prefix.
        var nameOf = normal.ToDictionary(c => c.Number, c => c.Name);
        foreach (var kind in ContentReader.ContentSetKinds)
        {
            var mode = ContentLayout.Mode(kind);
            var opt = ContentLayout.Prefix(kind);
            yield return b + "json/" + mode + "/statusData/" + opt + "fileUpdateInfo.txt";
            yield return b + "json/" + mode + "/statusData/" + opt + "partsInfo.txt";
            foreach (var category in _read.Categories(kind))
            {
                // The list file goes by the category's own name in lower case, unlike the pictures
                // below, which use the normal name behind the kind's prefix.
                yield return b + "json/" + mode + "/categoryData/" + category.Name.ToLowerInvariant() + ".txt";
                // Throws if a kind has a category number that the normal set lacks, so every kind
                // must keep to the normal numbering.
                var name = nameOf[category.Number];
                foreach (var part in _read.Parts(kind, category.Name))
                {
                    // Layers count from 1, and each one must exist in both partsImage and
                    // subPartsImage.
                    for (var k = 1; k <= part.SubParts; k++)
                    {
                        yield return b + "image/" + mode + "/partsImage/" + opt + name + "/" + opt + name + part.Number + "_" + k + ".png";
                        yield return b + "image/" + mode + "/subPartsImage/" + opt + name + "/" + opt + name + part.Number + "_" + k + ".png";
                    }

                    yield return b + "/image/" + mode + "/btnImage/parts/" + opt + name + "/" + opt + name + part.Number + ".png";
                    if (kind == PartsKind.Purchase)
                    {
                        yield return b + "image/purchase/catalog/p_" + name + "/p_" + name + part.Number + ".png";
                    }
                }

                if (kind == PartsKind.Purchase)
                {
                    // The catalog button drops the prefix and capitalises the rest: p_bg gives Bg,
                    // and so p_btnBg.png.
                    var title = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(category.Name.Replace("p_", "", StringComparison.Ordinal));
                    yield return b + "image/purchase/catalog/btnImage/p_btn" + title + ".png";
                }
            }
        }

        foreach (var category in normal)
        {
            yield return b + "/image/" + "normal" + "/btnImage/btnCategory/imageBtnCategory_" + category.Name + ".png";
        }

        foreach (var url in FaceLineMasks(b, normal))
        {
            yield return url;
        }

        for (var kind = 1; kind <= 5; kind++)
        {
            yield return b + "image/dailyBonus/sheet/imageZudedaz" + kind + ".png";
        }

        // Rewards of other types are dropped before their options are read, because GetProperty
        // throws where a property is absent.
        foreach (var reward in content.Json(ContentLayout.DailyBonusSheets).GetProperty("data").EnumerateObject()
                     .SelectMany(s => s.Value.GetProperty("sheetInfo").EnumerateArray())
                     .Where(r => r.GetProperty("rewordType").GetString() == "parts"))
        {
            // The reward holds a category number, which is turned into the normal name. The d_
            // prefix then stands on both the folder and the file.
            var c = nameOf[reward.GetProperty("options").GetProperty("categoryNum").GetInt32()];
            yield return b + "image/dailyBonus/btnImage/parts/d_" + c + "/d_" + c + reward.GetProperty("options").GetProperty("partsNum").GetInt32() + ".png";
        }

        // appList already ends in a slash, so this address has a doubled one, which is kept on
        // purpose.
        yield return appList + "/qz_app_list_json.txt";
        foreach (var app in content.Json(ContentLayout.AppList).GetProperty("app_list").EnumerateArray())
        {
            yield return appList + "images/image_" + app.GetProperty("app_name").GetString() + ".png";
        }

        yield return b + ContentLayout.HouseAdList;
        foreach (var ad in content.Json(ContentLayout.HouseAdList).EnumerateObject().SelectMany(k => k.Value.EnumerateArray()))
        {
            yield return b + "houseAd/" + ad.GetString();
        }
    }

    /// <summary>Masks for every body part from 6 on, for every sub part that asks for a face-line cut.</summary>
    private IEnumerable<string> FaceLineMasks(string b, IReadOnlyList<ContentReader.Category> normal)
    {
        var bodies = _read.Parts(PartsKind.Normal, "body").Select(p => p.Number).Where(n => n > 5).ToList();
        // Collects the distinct face-line names that the parts ask for. Just the last entry of
        // transparentCategoryNames is looked at, so a face-line name earlier in the list is not
        // picked up, and an empty list would throw.
        var cuts = normal.SelectMany(c => _read.Parts(PartsKind.Normal, c.Name))
            .SelectMany(p => p.Raw.EnumerateArray())
            .Where(s => s.TryGetProperty("options", out var o) && o.TryGetProperty("transparentCategoryNames", out _))
            .Select(s => s.GetProperty("options").GetProperty("transparentCategoryNames").EnumerateArray().Last().GetString()!)
            .Where(n => n.Contains("faceline", StringComparison.Ordinal))
            .Distinct()
            .ToList();
        // Without a cut or a body the loops below would yield nothing, and the masks would go
        // unchecked without a sign. These run while the addresses are being enumerated, so they
        // fail whichever test is listing them.
        Assert.NotEmpty(cuts);
        Assert.NotEmpty(bodies);
        foreach (var cut in cuts)
        {
            var bits = cut.Split('_');
            // The number after the first underscore is the variant: faceline_2 gives 2, and plain
            // faceline gives 1.
            var v = bits.Length > 1 ? int.Parse(bits[1], CultureInfo.InvariantCulture) : 1;
            foreach (var body in bodies)
            {
                // Integer division groups the bodies in fives: 6 to 10 give set 1 and 11 to 15
                // give set 2. Bodies of one group share a mask, so the same address can be yielded
                // more than once.
                yield return b + "image/normal/partsImage/faceline/faceline" + ((body - 1) / 5) + "_" + v + ".png";
            }
        }
    }
}
