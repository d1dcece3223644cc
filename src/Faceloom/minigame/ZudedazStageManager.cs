using System.Collections;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Minigame;

/// <summary>
/// The board of the scene: deals and places the pieces, and drives the rules of <see cref="ZudedazBoard"/> from the
/// pieces' taps, animating what they decide: selection, removal, falling and closing columns, and the end test.
/// </summary>
public partial class ZudedazStageManager : Component
{
    /// <summary>The colour of each kind: pink, green, blue, red and yellow, half transparent.</summary>
    public static readonly Color[] KindColours =
    [
        new(238 / 255f, 138 / 255f, 150 / 255f, 0.5f),
        new(120 / 255f, 1f, 16 / 255f, 0.5f),
        new(24 / 255f, 97 / 255f, 229 / 255f, 0.5f),
        new(1f, 62 / 255f, 43 / 255f, 0.5f),
        new(1f, 1f, 0f, 0.5f),
    ];

    public bool IsInit;

    /// <summary>The board's columns and rows, settings of the scene.</summary>
    public int Col = 10;
    public int Row = 13;

    /// <summary>The side of one square cell.</summary>
    public Vector2 ZudedazSize;

    /// <summary>One sprite set per kind; there must be five.</summary>
    public List<ZudedazSpriteClass> ZudedazSpClassList = [];

    /// <summary>The pieces' eyes; entry 0 is never chosen.</summary>
    public List<Sprite?> ZudedazEyeSpList = [];

    public Color[] ZudedazColorArr = [];

    /// <summary>The piece of every slot, null where the slot is empty.</summary>
    public List<ZudedazClass?> ZudedazClassList = [];

    /// <summary>The local position of every slot, in slot order.</summary>
    public List<Vector2> ZudedazPosV2List = [];

    /// <summary>True when the stage ended with an empty board.</summary>
    public bool IsPerfectGame;

    internal GameObject? _zudedazPrefabGO;
    internal RectTransform? _parentZudedaz;
    internal RectTransform? _topRT;
    internal RectTransform? _bottomRT;

    /// <summary>The kind dealt into each slot; a uniformly random kind unless a test or the seed setting decides.</summary>
    internal Func<int, int>? _dealKind;

    private ZudedazStatusManager? _zudedazStatusManager;
    private ZudedazLinkingManager? _zudedazLinkingManager;
    private CanvasAreaManager? _canvasAreaManager;
    private ZudedazParticleManager? _zudedazParticleManager;
    private ZudedazRemainManager? _zudedazRemainManage;
    private ZudedazScoreManager? _zudedazScoreManager;
    private ZudedazGameClearManager? _zudedazGameClearManager;

    /// <summary>The rules' board, made when the pieces are placed.</summary>
    public ZudedazBoard Board { get; private set; } = new(1, 1);

    private int KindCount => ZudedazSpClassList.Count;

    private ZudedazStatusManager Status => _zudedazStatusManager!;

    protected override void Start() => _zudedazPrefabGO?.SetActive(false);

    protected override void OnDisable() => StopAllCoroutines();

    public IEnumerator Init()
    {
        IsInit = false;
        IsPerfectGame = false;
        while ((_zudedazStatusManager ??= FindObjectOfType<ZudedazStatusManager>()) is not { IsInit: true }) yield return null;
        while ((_canvasAreaManager ??= FindObjectOfType<CanvasAreaManager>()) is not { IsInit: true }) yield return null;
        _zudedazLinkingManager = FindObjectOfType<ZudedazLinkingManager>();
        _zudedazParticleManager = FindObjectOfType<ZudedazParticleManager>();
        _zudedazRemainManage = FindObjectOfType<ZudedazRemainManager>();
        _zudedazScoreManager = FindObjectOfType<ZudedazScoreManager>();
        _zudedazGameClearManager = FindObjectOfType<ZudedazGameClearManager>();
        ZudedazColorArr = [.. KindColours.Take(KindCount)];
        PlacementZudedaz();
        _zudedazRemainManage?.UpdateRemainText();
        IsInit = true;
        // A deal without a single pair (about one in 10^23 on the default board) ends at once rather than leave the player stuck.
        if (IsGameOver()) EndStage();
    }

    /// <summary>Deals a new board and places a piece in every slot, the cells as large as the work area and the height markers allow.</summary>
    public void PlacementZudedaz()
    {
        Canvas.ForceUpdateCanvases();
        float areaW = _canvasAreaManager!.MainAreaRect.Width;
        float rowH = MathF.Abs(_bottomRT!.LocalPosition.Y - _topRT!.LocalPosition.Y) / Row;
        float size = MathF.Min(areaW / Col, rowH);
        ZudedazSize = new Vector2(size, size);
        var root = _parentZudedaz!;
        root.LocalPosition = new Vector3((areaW - size * Col) * 0.5f, root.LocalPosition.Y, 0);

        var dealKind = _dealKind ?? (_ => Random.Shared.Next(KindCount));
        Board = new ZudedazBoard(Col, Row);
        Board.Deal(dealKind);
        ZudedazPosV2List = [];
        ZudedazClassList = [];
        for (int i = 0; i < Row; i++)
        {
            for (int j = 0; j < Col; j++)
            {
                int posNum = i * Col + j;
                var go = Instantiate(_zudedazPrefabGO!, root);
                go.Transform.SizeDelta = new Vector2(size, rowH);
                go.SetActive(true);
                go.Name = PieceName(posNum);
                var pos = new Vector2(size * 0.5f + size * j - areaW * 0.5f, size * i);
                ZudedazPosV2List.Add(pos);
                var piece = go.GetComponent<ZudedazClass>()!;
                var model = Board[posNum]!;
                piece.StartCoroutine(piece.Init(model, pos.X, pos.Y, size, size, ZudedazSpClassList[model.ZudedazColorNum]));
                ZudedazClassList.Add(piece);
            }
        }
    }

    /// <summary>Removes one piece from the board and destroys it.</summary>
    public void DeleteZudedaz(ZudedazClass piece)
    {
        int slot = piece.PosNum;
        Board.Remove([slot]);
        ZudedazClassList[slot] = null;
        Destroy(piece.GameObject);
    }

    /// <summary>Selects the group of the tapped piece: every earlier selection reset, the group marked, previewed and shaken into its links.</summary>
    public void LinkingSameZudedaz(ZudedazClass tapped)
    {
        ResetZudedazStatus();
        var group = _zudedazLinkingManager!.StartBackTrack(tapped, ZudedazClassList);
        IconSoundManager.Instance?.PlayClickSEMZudedaz();
        _zudedazScoreManager?.UpdateGetScore(group.Count);
        foreach (var piece in group)
        {
            piece.Transform.SetAsLastSibling();
            piece.EffectShake();
        }
    }

    /// <summary>Resets every piece on the board.</summary>
    public void ResetZudedazStatus()
    {
        foreach (var piece in ZudedazClassList) piece?.ResetStatus();
    }

    /// <summary>Removes the selected group when it has two pieces or more, scores it and starts the settling; taps stay blocked until the settling ends.</summary>
    public void DeleteSameColorZudedaz()
    {
        Status.CanTapZudedaz = false;
        var slots = Board.SelectedSlots();
        if (slots.Count < 2)
        {
            Status.CanTapZudedaz = true;
            return;
        }
        var group = slots.ConvertAll(s => ZudedazClassList[s]!);
        _zudedazParticleManager?.DeleteEffectParticle(group);
        _zudedazScoreManager?.UpdateScore(group);
        _zudedazScoreManager?.UpdateGetScore(0);
        Board.Remove(slots);
        foreach (var piece in group)
        {
            ZudedazClassList[piece.PosNum] = null;
            Destroy(piece.GameObject);
        }
        IconSoundManager.Instance?.PlayClickSEDeleteZudedazDelete();
        StopAllCoroutines();
        StartCoroutine(ReplaceZudedazPos());
    }

    internal static string PieceName(int posNum) => "zudedaz" + posNum;
}
