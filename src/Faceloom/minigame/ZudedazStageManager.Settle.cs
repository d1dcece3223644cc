using System.Collections;
using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>The settling after a removal: pieces fall, empty columns close, and the end test decides whether play goes on.</summary>
public partial class ZudedazStageManager
{
    private const float MoveSeconds = 0.35f;
    private const float SecondsPerDroppedRow = 0.005f;

    /// <summary>How many rows each column's highest falling piece fell in the last removal.</summary>
    private int[] _dropCntByColArr = [];

    /// <summary>Falls, closes the columns and runs the end test; taps stay blocked throughout.</summary>
    public IEnumerator ReplaceZudedazPos()
    {
        _dropCntByColArr = Board.Fall();
        TakeSlots();
        foreach (var piece in ZudedazClassList) piece?.Transform.SetAsLastSibling();
        yield return null;

        _zudedazRemainManage?.UpdateRemainText();
        float t = MoveSeconds;
        float wait = MoveSeconds + _dropCntByColArr.Max() * SecondsPerDroppedRow;
        foreach (var piece in ZudedazClassList)
        {
            if (piece is not { IsUpdatePos: true }) continue;
            // A column that fell far slows every move from here on.
            int dropped = _dropCntByColArr[piece.PosNum % Col];
            if (dropped > 3) t += dropped * SecondsPerDroppedRow;
            MoveToSlot(piece, t);
        }
        yield return new WaitForSeconds(wait);

        foreach (var piece in ZudedazClassList)
            if (piece is not null) piece.IsUpdatePos = false;
        Board.CloseColumns();
        TakeSlots();
        yield return null;

        foreach (var piece in ZudedazClassList)
            if (piece is { IsUpdatePos: true }) MoveToSlot(piece, t);
        if (IsGameOver())
        {
            EndStage();
            yield break;
        }
        foreach (var piece in ZudedazClassList)
        {
            if (piece is null) continue;
            piece.IsSelect = false;
            piece.ResetStatus();
        }
        Status.CanTapZudedaz = true;
    }

    /// <summary>The end test: over when no two neighbours share a kind; every piece left then shows its background.</summary>
    public bool IsGameOver()
    {
        if (!Board.IsGameOver()) return false;
        foreach (var piece in ZudedazClassList) piece?.ActiveBG(true);
        return true;
    }

    /// <summary>The stage is over, perfect when the board is empty; taps stay blocked.</summary>
    private void EndStage()
    {
        IsPerfectGame = Board.IsEmpty;
        Status.CanTapZudedaz = false;
        Status.IsGameOver = true;
        if ((_zudedazGameClearManager ??= FindObjectOfType<ZudedazGameClearManager>()) is { } clear) clear.StartCoroutine(clear.GameOver());
    }

    /// <summary>Puts every piece into the list at the slot the board gave it, named after that slot.</summary>
    private void TakeSlots()
    {
        var pieces = ZudedazClassList.Where(p => p is not null).ToList();
        for (int slot = 0; slot < ZudedazClassList.Count; slot++) ZudedazClassList[slot] = null;
        foreach (var piece in pieces)
        {
            ZudedazClassList[piece!.PosNum] = piece;
            piece.Name = PieceName(piece.PosNum);
        }
    }

    private void MoveToSlot(ZudedazClass piece, float seconds)
    {
        var pos = ZudedazPosV2List[piece.PosNum];
        piece.MovePos(pos.X, pos.Y, seconds);
    }
}
