namespace Faceloom.ContentKit.Skin;

/// <summary>The pictures of the notices about the app itself: update, maintenance and the review request.</summary>
public static partial class SkinNames
{
    public const string NoticeUpdate = "notice_update.png";
    public const string NoticeMaintenance = "notice_maintenance.png";
    public const string ReviewStar = "review_star.png";
}
