using System.Collections;
using System.Globalization;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// Face-line masks: a sub part whose transparent category names "faceline" is cut by a mask chosen by the body part,
/// none for body parts 1 to 5, mask set 1 for 6 to 10, set 2 for 11 to 15, and so on.
/// </summary>
public partial class CharaPartsManager
{
    /// <summary>The mask pass over every category, in category-list order.</summary>
    public IEnumerator OptionTransparentImage()
    {
        foreach (string name in IconStatusManager.CategoryNameList.ToList())
            yield return OptionTransparentImageParts(name);
    }

    /// <summary>The mask pass over the sub parts of a category's chosen part.</summary>
    public IEnumerator OptionTransparentImageParts(string cName)
    {
        if (Model.GetPartsClassByPartClassInCategory(cName) is not { } pClass || Controller.FindRoot(cName) is not { } root) yield break;
        foreach (var sub in pClass.PartsClassList.ToList())
            yield return OptionTransparentImageSubParts(root, pClass, sub);
    }

    /// <summary>Masks a sub part that names a face line; the mask runs as a routine of its own, so a new pass leaves it to finish.</summary>
    public IEnumerator OptionTransparentImageSubParts(GameObject root, PartsClass pClass, PartsClass subClass)
    {
        if (!IsFaceLine(subClass)) yield break;
        yield return StartCoroutine(FaceLineTransparent(root, pClass, subClass));
    }

    /// <summary>
    /// Hides the layer image, puts back its unmasked picture, and once that is there cuts it with the mask of the
    /// chosen body part; then shows the image again. An image replaced meanwhile, or a newer mask pass, ends the work
    /// quietly, so a late picture never undoes what the newer pass did.
    /// </summary>
    public IEnumerator FaceLineTransparent(GameObject root, PartsClass pClass, PartsClass subClass)
    {
        int pass = _maskPass;
        while (root.IsAlive() && root.Transform.ChildCount == 0) yield return null;
        if (pass != _maskPass || root.IsDestroyed || root.Transform.Find(EditorRules.ImageName(subClass.PartsNum))?.GameObject is not { } child) yield break;
        var image = child.GetComponent<Image>()!;
        bool Current() => pass == _maskPass && image.IsAlive();
        child.SetActive(false);
        // A picture that is not on its way (it failed, or has no address) leaves nothing to cut.
        while (Current() && image.Sprite is null && _placing.ContainsKey(image)) yield return null;
        if (!Current()) yield break;
        if (image.Sprite is null)
        {
            child.SetActive(true);
            yield break;
        }
        int body = Model.GetPartsInfoClassByCategoryName("body")?.PartsList?.FirstOrDefault(p => p.IsSelect)?.PartsNum ?? 0;

        bool restored = false;
        if (CachedPicture.Layer(pClass, subClass) is { } original)
            yield return original.Load(Http, texture =>
            {
                if (Current()) restored = SetPartsOriginalImage(image, texture);
                else Destroy(texture);
            });
        if (!Current()) yield break;
        var maskNumbers = FaceLineMaskOf(body, subClass.TransparentCategoryName!);
        if (maskNumbers is var (set, variant) && restored)
        {
            Texture2D? mask = null;
            yield return CachedPicture.FaceLineMask(pClass.PartsType, set, variant, subClass.UpdateTime).Load(Http, t => mask = t);
            if (mask is not null && Current()) TransparentTexture(image, mask);
            Destroy(mask);
            if (!Current()) yield break;
        }
        child.SetActive(true);
        if (maskNumbers is not null && IconStatusManager.IsDebug && _historyManager is not null) _historyManager.StartCoroutine(_historyManager.ScreenShot());
    }

    /// <summary>True when a sub part is cut by a face-line mask.</summary>
    internal static bool IsFaceLine(PartsClass subClass) => subClass.TransparentCategoryName?.Contains("faceline", StringComparison.Ordinal) == true;

    /// <summary>True when choosing the part changes what the masks cut: the body part chooses them, and new face-line pictures need cutting.</summary>
    internal static bool ChangesMasks(PartsClass part) => part.CategoryName == "body" || part.PartsClassList.Exists(IsFaceLine);

    /// <summary>The mask set and variant for a body part number, or null for body parts 1 to 5, which use none.</summary>
    internal static (int Set, int Variant)? FaceLineMaskOf(int bodyPartsNum, string transparentCategoryName) =>
        bodyPartsNum <= 5 ? null : ((bodyPartsNum - 1) / 5, MaskVariant(transparentCategoryName));

    /// <summary>Shows the unmasked picture on a layer image that still exists; false when the image is gone.</summary>
    private static bool SetPartsOriginalImage(Image image, Texture2D texture)
    {
        if (!image.IsAlive()) return false;
        ShowPicture(image, texture);
        return true;
    }

    /// <summary>The mask variant a transparent category name gives: the number after its first "_" (faceline_2 gives 2), else 1.</summary>
    internal static int MaskVariant(string transparentCategoryName)
    {
        int start = transparentCategoryName.IndexOf('_', StringComparison.Ordinal);
        if (start < 0) return 1;
        int end = transparentCategoryName.IndexOf('_', start + 1);
        string digits = end < 0 ? transparentCategoryName[(start + 1)..] : transparentCategoryName[(start + 1)..end];
        if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int variant)) return variant;
        Log.Warning($"Transparent category {transparentCategoryName} names no mask number; mask 1 is used");
        return 1;
    }

    /// <summary>
    /// Where the mask and the picture both have alpha, the picture's alpha becomes one minus the mask's; the texture
    /// changes in place (its pixels may be shared with the picture cache, so it gets changed copies). A mask of
    /// another size than the picture is skipped.
    /// </summary>
    public static void TransparentTexture(Image image, Texture2D t)
    {
        if (image.Sprite?.Texture is not { } picture) return;
        if (picture.Width != t.Width || picture.Height != t.Height)
        {
            Log.Warning($"Mask of {t.Width}x{t.Height} skipped on a {picture.Width}x{picture.Height} picture ({image.GameObject.Name})");
            return;
        }
        var pixels = (byte[])picture.Pixels.Clone();
        var mask = t.Pixels;
        for (int i = 3; i < pixels.Length; i += 4)
            if (mask[i] != 0 && pixels[i] != 0) pixels[i] = (byte)(255 - mask[i]);
        picture.SetPixelData(picture.Width, picture.Height, pixels);
    }
}
