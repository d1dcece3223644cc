/*
 * Registers the mini game's pictures in the caller's dictionary as factories: a bitmap is painted
 * when its function is called, not while AddTo runs. Numbered families are added in loops and
 * single pictures as direct method references. Entries are set through the indexer, so a name that
 * is already present is replaced.
 */
using Faceloom.ContentKit.Skin;
using SkiaSharp;

namespace Faceloom.ContentKit.Art.Minigame;

/// <summary>Every picture of the mini game, by skin name.</summary>
public static class ZudedazSkin
{
    public static void AddTo(IDictionary<string, Func<SKBitmap>> pictures)
    {
        for (var kind = 0; kind < ZudedazPiecePainter.Colours.Length; kind++)
        {
            // Each entry in ZudedazPiecePainter.Colours brings sixteen pictures, for codes 0 to
            // 15.
            for (var code = 0; code < 16; code++)
            {
                // A lambda captures the loop variable itself, not its value. Without these copies,
                // every factory called after the loops would see their end values, such as code =
                // 16.
                var (k, links) = (kind, code);
                pictures[SkinNames.ZudedazPiece(k, links)] = () => ZudedazPiecePainter.Piece(k, links);
            }
        }

        for (var n = 0; n < SkinNames.ZudedazEyeCount; n++)
        {
            var face = n;
            pictures[SkinNames.ZudedazEye(face)] = () => ZudedazPiecePainter.Face(face);
        }

        // Lines count from 1 up to and including the last, because ZudedazSeaPainter.Line picks
        // its colour with n - 1.
        for (var n = 1; n <= SkinNames.ZudedazLineCount; n++)
        {
            var line = n;
            pictures[SkinNames.ZudedazLine(line)] = () => ZudedazSeaPainter.Line(line);
        }

        pictures[SkinNames.ZudedazSelect] = ZudedazPiecePainter.Select;
        pictures[SkinNames.ZudedazBackground] = ZudedazSeaPainter.Water;
        pictures[SkinNames.ZudedazSeabed] = ZudedazSeaPainter.Seabed;
        pictures[SkinNames.ZudedazBoardFrame] = ZudedazSeaPainter.BoardFrame;
        pictures[SkinNames.ZudedazPanel] = ZudedazSeaPainter.Panel;
        pictures[SkinNames.ZudedazStartLogo] = ZudedazEffectPainter.StartLogo;
        pictures[SkinNames.ZudedazPuff] = ZudedazEffectPainter.Puff;
        pictures[SkinNames.ZudedazBubble] = ZudedazEffectPainter.Bubble;
        pictures[SkinNames.ZudedazSparkle] = ZudedazEffectPainter.Sparkle;

        // Grade indexes GradeWords, which holds five words, so a count above 5 would fail only
        // when the extra factory is called.
        for (var grade = 0; grade < SkinNames.ZudedazGradeCount; grade++)
        {
            var g = grade;
            pictures[SkinNames.ZudedazClearGrade(g)] = () => ZudedazResultPainter.Grade(g);
        }

        pictures[SkinNames.ZudedazFinish] = ZudedazResultPainter.Finish;
        pictures[SkinNames.ZudedazDialogPanel] = ZudedazResultPainter.DialogPanel;
        pictures[SkinNames.ZudedazResultTray] = ZudedazResultPainter.Tray;
        pictures[SkinNames.ZudedazConfetti] = ZudedazResultPainter.Confetti;
        pictures[SkinNames.ZudedazSleepy] = ZudedazResultPainter.Sleepy;
        pictures[SkinNames.ZudedazLeaveTitle] = ZudedazResultPainter.LeaveTitle;
        pictures[SkinNames.ZudedazLeaveOther] = ZudedazResultPainter.LeaveOther;
    }
}
