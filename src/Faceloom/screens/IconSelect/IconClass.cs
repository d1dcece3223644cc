using System.Collections;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Screens.IconSelect;

/// <summary>
/// One icon cell: a user icon or a template with its picture and name, or (without a record) the create cell.
/// A tap opens the matching dialog of the gallery.
/// </summary>
public class IconClass : Component
{
    /// <summary>The object name of the create cell; icon cells are named "icon_" + id.</summary>
    public const string CreateCellName = "icon_create";

    internal Image? _imageIcon;
    internal Text? _text;
    internal GameObject? _textCreateIconGO;
    private IconSelectStatusManager? _iconSelectStatusManager;
    private IconInfoClass? _iconInfoClass;

    /// <summary>The id of the icon shown; the last one while the cell is the create cell.</summary>
    public string? iconId;

    private IconSelectStatusManager? Scene => _iconSelectStatusManager ??= FindObjectOfType<IconSelectStatusManager>();

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    /// <summary>Shows the icon, or the create cell when <paramref name="iconInfoClass"/> is null.</summary>
    public IEnumerator Init(IconInfoClass? iconInfoClass)
    {
        _iconInfoClass = iconInfoClass;
        if (iconInfoClass?.Id is not { } id)
        {
            ShowPicture(null);
            if (_text is not null) _text.Value = "";
            _textCreateIconGO?.SetActive(true);
            GameObject.Name = CreateCellName;
            yield break;
        }
        iconId = id;
        _textCreateIconGO?.SetActive(false);
        ShowPicture(Scene?.Pictures.For(id) ?? AppSkin.Sprite(SkinNames.IconBlank));
        if (_text is not null) GalleryUi.ShowName(_text, iconInfoClass.IconName ?? "");
        GameObject.Name = "icon_" + id;
        yield return null;
    }

    private void ShowPicture(Sprite? sprite)
    {
        if (_imageIcon is null) return;
        _imageIcon.Sprite = sprite;
        _imageIcon.Color = sprite is null ? Color.Clear : Color.White;
    }

    private void OnClick()
    {
        Log.Info("click " + GameObject.Name);
        if (Scene is not { } scene) return;
        var status = Managers.Status;
        if (_iconInfoClass is not { } icon)
        {
            status.SelectIconInfo = null;
            int userIcons = IconStatusManager.IconInfoClassList.Count(i => !IsTemplateId(i.Id));
            if (userIcons < status.MaxUserIconNum) scene.ShowDialogTemplateIcon();
            else scene.ShowDialogMaxUserIconNum();
            return;
        }
        if (!IsTemplateId(icon.Id))
        {
            Log.Info("_iconInfoClass : " + icon.Id);
            status.SelectIconInfo = icon;
            scene.ShowSelectIconEdit(_imageIcon?.Sprite, icon.IconName ?? "", false);
            return;
        }
        if (NewIconFromTemplate(icon, status) is null)
        {
            scene.ShowDialogMaxUserIconNum();
            return;
        }
        scene.ShowSelectTemplateIconEdit(_imageIcon?.Sprite);
    }

    /// <summary>
    /// A new, unsaved icon record from a template under the first free user-icon id: listed in place of a record with
    /// that id and made the icon to edit. Null when no id that the gallery reads is free.
    /// </summary>
    private static IconInfoClass? NewIconFromTemplate(IconInfoClass template, IconStatusManager status)
    {
        int n = status.GetEmptyIdNum();
        if (n > JsonLoaderUserIcon.LastUserIconNum) return null;
        var now = World.Require.Clock.GetLocalNow().DateTime;
        var icon = new IconInfoClass
        {
            Id = IconStatusManager.UserIconId(n),
            IsTemplate = false,
            BtnPosNum = n,
            IconName = template.IconName,
            Author = template.Author,
            IsShare = false,
            IsSelect = true,
            JsonPartsInfo = template.JsonPartsInfo,
            CreationTime = now,
            UpdateTime = now,
        };
        var list = IconStatusManager.IconInfoClassList;
        int at = list.FindIndex(i => i.Id == icon.Id);
        if (at >= 0) list[at] = icon;
        else list.Add(icon);
        IconStatusManager.SelectIconInfoClass = icon;
        return icon;
    }

    private static bool IsTemplateId(string? id) => id is not null && id.Contains("tid", StringComparison.Ordinal);
}
