namespace Faceloom.Engine.Tweens;

/// <summary>
/// Tweens, pauses and callbacks on one timeline, played as one tween.
/// <list type="bullet">
/// <item>Append places at the end; Insert at a time; Join at the time of the last placement
/// (the last Append, Insert, Join or AppendInterval). A nested tween's own delay shifts it
/// after the place it was put.</item>
/// <item>A delay set on a sequence is a pause in front of everything already in it, like
/// PrependInterval; a pause put in front counts as the last placement, at time 0, so a tween
/// joined after it starts at the beginning of the timeline.</item>
/// <item>The sequence's ease (Linear unless set) warps the whole timeline, pauses included.</item>
/// <item>A nested tween reads its start value when the timeline first reaches it; a restarting
/// loop rewinds every reached tween to that value. Callbacks fire on forward passes.</item>
/// </list>
/// The structure is fixed once the sequence starts or joins another sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];   // ordered by start time, then by placement
    private readonly List<object> _targets = [];
    private double _duration;
    private double _lastPlacement;
    private double _position;
    private double _callbackCursor = -1;       // last position the current pass fired callbacks up to
    private int _pass = -1;

    internal Sequence(TweenManager manager) : base(manager, Ease.Linear) { }

    public override float Duration => (float)_duration;

    public Sequence Append(Tween tween) => Place(tween, _duration);

    /// <summary>Places a tween at the time of the last placement, so both start together.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastPlacement);

    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, Math.Max(atSeconds, 0f));

    public Sequence AppendInterval(float seconds)
    {
        EnsureStructureEditable();
        _lastPlacement = _duration;
        _duration += Math.Max(seconds, 0f);
        return this;
    }

    /// <summary>Puts a pause in front of everything already in the sequence.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureStructureEditable();
        double shift = Math.Max(seconds, 0f);
        foreach (var item in _items) item.Start += shift;
        _duration += shift;
        _lastPlacement = 0;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(Math.Max(atSeconds, 0f), callback);

    internal override void ApplyDelay(float seconds) => PrependInterval(seconds);

    internal override bool HasDestroyedTarget
    {
        get
        {
            if (base.HasDestroyedTarget) return true;
            foreach (var t in _targets)
                if (t is EngineObject { IsDestroyed: true }) return true;
            return false;
        }
    }

    internal override bool Animates(object target) => base.Animates(target) || _targets.Contains(target);

    private Sequence Place(Tween tween, double at)
    {
        EnsureStructureEditable();
        if (tween == this) throw new ArgumentException("A sequence cannot hold itself", nameof(tween));
        if (tween.Manager != Manager) throw new ArgumentException("The tween belongs to another world", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween is already in a sequence", nameof(tween));
        if (tween.HasPlayed) throw new ArgumentException("A tween that has played cannot join a sequence", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("A tween with endless loops cannot join a sequence", nameof(tween));

        tween.Parent = this;
        var item = new Item(at + tween.Delay, tween.LoopsLength, tween, null);
        Insert(item);
        _lastPlacement = at;
        if (tween.Target is not null) _targets.Add(tween.Target);
        if (tween is Sequence nested) _targets.AddRange(nested._targets);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        EnsureStructureEditable();
        Insert(new Item(at, 0, null, callback));
        return this;
    }

    private void Insert(Item item)
    {
        int index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
        _duration = Math.Max(_duration, item.Start + item.Length);
    }

    private protected override void Render(float easedFraction, int loop)
    {
        if (loop != _pass)
        {
            if (_pass >= 0)
            {
                // Finish the pass that ended, then rewind when restarting.
                bool wasBackwards = LoopType == LoopType.Yoyo && _pass % 2 == 1;
                Seek(wasBackwards ? 0 : _duration);
                if (!IsActive) return;
                if (LoopType == LoopType.Restart) Seek(0);
            }
            _pass = loop;
            _callbackCursor = -1;
        }
        Seek(easedFraction * _duration);
    }

    /// <summary>Moves the timeline to a position, updating every tween whose local time changes.</summary>
    private void Seek(double position)
    {
        position = Math.Clamp(position, 0, _duration);
        bool forward = position >= _position;
        _position = position;
        if (forward) SeekForward(position);
        else SeekBackward(position);
        _callbackCursor = Math.Max(_callbackCursor, position);
    }

    private void SeekForward(double position)
    {
        for (int i = 0; i < _items.Count && IsActive; i++)
        {
            var item = _items[i];
            if (item.Start > position) break;
            if (item.Tween is null)
            {
                if (item.Start > _callbackCursor) Notify(item.Callback);
                continue;
            }
            Show(item, Math.Min(position - item.Start, item.Length));
        }
    }

    /// <summary>Goes back in reverse order, so where tweens share a value the earliest one wins.</summary>
    private void SeekBackward(double position)
    {
        for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
        {
            var item = _items[i];
            if (item.Tween is null || double.IsNaN(item.Local)) continue;
            Show(item, Math.Clamp(position - item.Start, 0, item.Length));
        }
    }

    private static void Show(Item item, double local)
    {
        if (local == item.Local) return;
        bool reachesEnd = local >= item.Length && !(item.Local >= item.Length);
        item.Local = local;
        var tween = item.Tween!;
        tween.GotoPlayTime(local);
        Notify(tween.UpdateCallback);
        if (reachesEnd) Notify(tween.CompleteCallback);
    }

    private protected override void OnEnded(bool silent)
    {
        foreach (var item in _items) item.Tween?.EndWithParent(IsComplete, silent);
    }

    private void EnsureStructureEditable()
    {
        if (Parent is not null || IsStarted || !IsActive)
            throw new InvalidOperationException("A sequence cannot change once it has started or joined another sequence");
    }

    /// <summary>A tween or a callback on the timeline.</summary>
    private sealed class Item(double start, double length, Tween? tween, Action? callback)
    {
        public double Start = start;
        public readonly double Length = length;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public double Local = double.NaN; // the tween's local time shown last; NaN until reached
    }
}
