using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Editor;

/// <summary>
/// A picture the editor keeps in the local cache: read from the cache while the cached file is at least as new as
/// the content's update time, otherwise downloaded and stored.
/// </summary>
internal sealed record CachedPicture(string Url, string LocalPath, DateTime UpdateTime, Func<Action<Texture2D?>, IEnumerator> Read, Action<Texture2D> Store)
{
    /// <summary>The error text of a picture that can't be downloaded.</summary>
    public const string ErrorText = "load image.";

    /// <summary>True when the cached copy can serve.</summary>
    public bool IsCached => !CharaPartsManager.IsLoadServerImage(LocalPath, UpdateTime);

    /// <summary>
    /// Hands the picture to <paramref name="use"/>: from the cache, decoded off the main thread (at once when the
    /// picture cache holds it; a cached file that can't be read is downloaded again), or when the download arrives,
    /// after it has been stored. A failed download is reported by the download manager and hands over nothing.
    /// </summary>
    public IEnumerator Load(HttpLoadManager http, Action<Texture2D> use)
    {
        if (IsCached)
        {
            Texture2D? cached = null;
            yield return Read(t => cached = t);
            if (cached is not null)
            {
                use(cached);
                yield break;
            }
        }
        Texture2D? arrived = null;
        yield return http.ImageDownloadFunc(Url, ErrorText, t => arrived = t);
        if (arrived is null) yield break;
        Store(arrived);
        use(arrived);
    }

    /// <summary>The picture of sub part <paramref name="sub"/> of <paramref name="part"/>; null when its category is unknown.</summary>
    public static CachedPicture? Layer(PartsClass part, PartsClass sub)
    {
        var status = IconStatusManager.Instance;
        var kind = part.PartsType;
        if (status?.GetLocalPartsImagePath(part.CategoryNum, part.PartsNum, sub.PartsNum, kind) is not { } path
            || IconStatusManager.GetServerPartsImageUrl(part.CategoryNum, part.PartsNum, sub.PartsNum, kind) is not { } url)
            return null;
        string fileName = path[status.GetLocalPartsImagePath(kind).Length..];
        return new CachedPicture(url, path, sub.UpdateTime, use => ReadPart(fileName, kind, use), t => Data?.SavePartsImage(fileName, t, kind));
    }

    /// <summary>Face-line mask <paramref name="set"/>_<paramref name="variant"/>, cached in the parts folder of <paramref name="kind"/>.</summary>
    public static CachedPicture FaceLineMask(PartsTypeEnum kind, int set, int variant, DateTime updateTime)
    {
        string fileName = "faceline/faceline" + EditorRules.Invariant(set) + "_" + EditorRules.Invariant(variant) + ".png";
        string url = IconStatusManager.ServerBaseURL + "image/normal/partsImage/" + fileName;
        string path = Status.GetLocalPartsImagePath(kind) + fileName;
        return new CachedPicture(url, path, updateTime, use => ReadPart(fileName, kind, use), t => Data?.SavePartsImage(fileName, t, kind));
    }

    /// <summary>A category button's picture, always from the normal content and cache; null when the category's name is not a safe file name.</summary>
    public static CachedPicture? CategoryButton(PartsInfoClass category)
    {
        const PartsTypeEnum kind = PartsTypeEnum.NORMAL;
        if (!LocalPathRules.IsCategoryName(category.CategoryName))
        {
            LocalPathRules.LogRefused(nameof(CategoryButton), category.CategoryName);
            return null;
        }
        string fileName = "imageBtnCategory_" + category.CategoryName + ".png";
        string url = IconStatusManager.ServerBaseURL + "/image/" + IconStatusManager.GetModeStr(kind) + "/btnImage/btnCategory/" + fileName;
        string path = Status.GetLocalBtnCategoryImagePath(kind) + fileName;
        return new CachedPicture(url, path, category.UpdateTime, use => Data?.LoadCategoryBtnImage(fileName, kind, use) ?? None(use), t => Data?.SaveCategoryBtnImage(fileName, t, kind));
    }

    private static IEnumerator ReadPart(string fileName, PartsTypeEnum kind, Action<Texture2D?> use) =>
        Data?.LoadPartsImage(fileName, kind, use) ?? None(use);

    private static IEnumerator None(Action<Texture2D?> use)
    {
        use(null);
        yield break;
    }

    private static IconStatusManager Status =>
        IconStatusManager.Instance ?? throw new InvalidOperationException("The app-state object does not exist yet");

    private static DataManager? Data => DataManager.Instance;
}
