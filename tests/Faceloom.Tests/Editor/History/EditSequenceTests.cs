using System.Globalization;
using System.Text;
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace Faceloom.Tests.Editor.History;

/// <summary>
/// Seeded random edit sequences in the running editor (parts, colours with links and the shared hair colour, face-line
/// masks, see-through parts, flips, hides and saves), each undone all the way and redone all the way. Every state an
/// undo or a redo reaches must be the one recorded when its step was made: the layers at every step, the capture at
/// chosen steps. Every picture comes from the warmed cache, so a run is fast and the same on every machine.
/// </summary>
[Collection(AppTests.Name)]
public sealed class EditSequenceTests(SampleServerFixture server) : EditorTest(server)
{
    private const int Sequences = 300;
    private const int CaptureSide = 600;

    protected override void BeforeBoot() => StoreUserIcon("id0001", OpaqueLensIcon());

    private static HistoryManager History => Find<HistoryManager>();

    private static IconMakeStatusManager Controller => Find<IconMakeStatusManager>();

    private static CharaPartsManager Builder => Find<CharaPartsManager>();

    private static ColorEditManager ColourEditor => Find<ColorEditManager>();

    private int _capturesCompared;

    /// <summary>The newest history entry as the last sequence left it; the next sequence starts there.</summary>
    private CharacterState? _newest;

    [Fact]
    public void Every_state_an_undo_or_a_redo_reaches_is_the_one_recorded_when_its_step_was_made()
    {
        WarmCache();
        OpenEditor();
        AppHarness.Data.SetShowDialogDropperTutorial(false);
        for (int seed = 1; seed <= Sequences; seed++) new Sequence(this, seed).Run();
        Assert.True(_capturesCompared >= Sequences, $"only {_capturesCompared} captures were compared");
    }

    /// <summary>
    /// Every part picture and mask of the sample content in the cache, newer than the content, at a quarter of its side
    /// (point-sampled, masks alike) so that decoding and drawing them costs little.
    /// </summary>
    private void WarmCache()
    {
        string from = Path.Combine(Server.ContentFolder, Content.ContentProxy.Base.Trim('/'), "image/normal/partsImage");
        string to = App.PathOf("cache/normal/image/partsImage");
        Parallel.ForEach(Directory.GetFiles(from, "*.png", SearchOption.AllDirectories), file =>
        {
            var picture = Texture2D.Decode(File.ReadAllBytes(file));
            picture.Resize(picture.Width / 4, picture.Height / 4);
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, picture.EncodeToPNG());
        });
    }

    /// <summary>What the user sees of the character, split into what the history restores and what it leaves alone.</summary>
    private sealed record CharacterState(IReadOnlyList<string> Layers, string Placement)
    {
        /// <summary>Captures of this history entry, by the placement (visibility and scale of the layers) they were taken with.</summary>
        public Dictionary<string, byte[]> Captures { get; init; } = [];
    }

    /// <summary>One seeded sequence: random steps, then undo all the way, then redo all the way.</summary>
    private sealed class Sequence(EditSequenceTests test, int seed)
    {
        private readonly Random _random = new(seed);
        private readonly List<string> _steps = [];
        private readonly List<CharacterState> _entries = [];
        private int _firstCount;

        public void Run()
        {
            _firstCount = History.GetHistoryCnt();
            _entries.Add(test._newest ?? Record(capture: true));
            int count = _random.Next(4, 11);
            for (int i = 0; i < count; i++) Step(capture: i == count - 1 || _random.Next(4) == 0);

            string placement = Record(capture: false).Placement;
            for (int j = _entries.Count - 2; j >= 0; j--) Reach(j, "undo", placement, History.Undo);
            if (_firstCount == 1) Reach(0, "undo at the oldest state", placement, History.Undo, compareCapture: false);
            for (int j = 1; j < _entries.Count; j++) Reach(j, "redo", placement, History.Redo);
            Reach(_entries.Count - 1, "redo at the newest state", placement, History.Redo, compareCapture: false);
            test._newest = _entries[^1];
        }

        private void Step(bool capture)
        {
            bool records = NextStep();
            test.Settle();
            var state = Record(capture);
            var entry = _entries[^1];
            if (records && !state.Layers.SequenceEqual(entry.Layers)) _entries.Add(state);
            else
            {
                Expect(entry.Layers, state.Layers, "a step that changes nothing the history keeps");
                foreach (var (placement, pixels) in state.Captures) entry.Captures[placement] = pixels;
            }
            Expect(_firstCount + _entries.Count - 1, History.GetHistoryCnt(), "history count");
        }

        /// <summary>Runs one undo or redo and compares the character with the entry it should reach.</summary>
        private void Reach(int index, string what, string placement, Action stepHistory, bool compareCapture = true)
        {
            _steps.Add(what + " to " + index.ToString(CultureInfo.InvariantCulture));
            stepHistory();
            test.Settle();
            var expected = _entries[index];
            var now = Record(capture: false);
            Expect(expected.Layers, now.Layers, what);
            Expect(placement, now.Placement, what + " leaves visibility and flips alone");
            Expect(_firstCount + _entries.Count - 1, History.GetHistoryCnt(), what + ": history count");
            Expect(_entries.Count - 1 - index, History.UndoCnt, what + ": undo count");
            if (!compareCapture || !expected.Captures.TryGetValue(now.Placement, out var pixels)) return;
            int differing = DifferingPixels(pixels, test.CapturePixels());
            Expect(0, differing, what + ": pixels of the capture that differ");
            test._capturesCompared++;
        }

        /// <summary>The character now; a layer out of step fails the test with this sequence's seed and steps.</summary>
        private CharacterState Record(bool capture)
        {
            try
            {
                return test.Record(capture);
            }
            catch (Xunit.Sdk.XunitException e)
            {
                Assert.Fail(Failure("the layers are out of step", "", e.Message));
                throw;
            }
        }

        /// <summary>A random user step; true when it is one that records a history snapshot.</summary>
        private bool NextStep()
        {
            int roll = _random.Next(100);
            if (roll is >= 50 and < 78) return ColourStep();
            // The other steps are out of reach while the colour editor is open.
            test.CloseColourEditor();
            if (roll < 50) return PartStep();
            if (roll < 86) return Touch("flip", c => Find<BtnFlipHorizontal>().OnClickFlipHorizontal());
            if (roll < 94) return Touch("show or hide", c => Controller.ChangeVisibleCategory());
            _steps.Add("save");
            Controller.SaveJson();
            return false;
        }

        private bool PartStep()
        {
            var category = PickCategory(All(), ("body", 20), ("hairback", 15), ("eyewear", 10));
            var parts = category.PartsList!;
            var part = _random.Next(100) < 15 ? category.SelectPartsClass! : parts[_random.Next(parts.Count)];
            _steps.Add($"part {category.CategoryName} {part.PartsNum}");
            test.PutOn(part);
            return true;
        }

        private bool ColourStep()
        {
            var shown = All().Where(c => c.IsPermissionColor && Root(c.CategoryName!).ActiveSelf).ToList();
            var category = PickCategory(shown, ("hairback", 30), ("eyewear", 10), ("body", 10));
            var subs = category.SelectPartsClass!.PartsClassList;
            var chosen = subs.Where(_ => _random.Next(2) == 0).Select(s => s.PartsNum).DefaultIfEmpty(subs[_random.Next(subs.Count)].PartsNum).ToHashSet();
            var colour = Color.FromBytes(_random.Next(256), _random.Next(256), _random.Next(256));
            bool close = _random.Next(3) == 0;
            _steps.Add($"colour {category.CategoryName} [{string.Join(',', chosen)}] {colour}{(close ? ", closed" : "")}");
            test.Recolour(category, chosen, colour, close);
            return true;
        }

        private bool Touch(string what, Action<PartsInfoClass> action)
        {
            var category = PickCategory(All());
            _steps.Add(what + " " + category.CategoryName);
            Model.CurrentCategoryNum = category.CategoryNum;
            action(category);
            return false;
        }

        private static List<PartsInfoClass> All() => IconStatusManager.AllTypePartsInfoClassList;

        /// <summary>A category of the list, the named ones with the given chances in percent when they are in it.</summary>
        private PartsInfoClass PickCategory(List<PartsInfoClass> from, params (string Name, int Percent)[] favoured)
        {
            int roll = _random.Next(100);
            foreach (var (name, percent) in favoured)
            {
                if (roll < percent && from.Find(c => c.CategoryName == name) is { } category) return category;
                roll -= percent;
            }
            return from[_random.Next(from.Count)];
        }

        private void Expect<T>(T expected, T actual, string what)
        {
            if (EqualityComparer<T>.Default.Equals(expected, actual)) return;
            Assert.Fail(Failure(what, expected?.ToString() ?? "null", actual?.ToString() ?? "null"));
        }

        private void Expect(IReadOnlyList<string> expected, IReadOnlyList<string> actual, string what)
        {
            if (expected.SequenceEqual(actual)) return;
            var diff = expected.Zip(actual).Where(p => p.First != p.Second);
            Assert.Fail(Failure(what, string.Join("\n  ", diff.Select(d => d.First)), string.Join("\n  ", diff.Select(d => d.Second))));
        }

        private string Failure(string what, string expected, string actual) =>
            $"seed {seed}, {what}\nsteps: {string.Join(" | ", _steps)}\nexpected:\n  {expected}\nactual:\n  {actual}";
    }

    private static int DifferingPixels(byte[] a, byte[] b)
    {
        int count = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2] || a[i + 3] != b[i + 3]) count++;
        return count;
    }

    /// <summary>What a part button does with its part: the category's choice, the character, then the history.</summary>
    private void PutOn(PartsClass part)
    {
        Model.CurrentCategoryNum = part.CategoryNum;
        var category = Category(part.CategoryName!);
        var old = category.SelectPartsClass;
        category.SelectPartsClass = part;
        var change = Builder.StartCoroutine(Builder.ChangeParts(old, part));
        Assert.True(App.StepUntil(() => change.IsDone, 600), "the part change did not end");
        History.SetHistory();
    }

    private bool _colourEditorOpen;

    /// <summary>
    /// What the colour editor does when the user picks a colour for sub parts of a category: the category chosen in
    /// its bar, the sub parts selected on their buttons, a swatch tapped; then, when <paramref name="close"/>, the
    /// editor closed. While it stays open, the layers picked follow the picker.
    /// </summary>
    private void Recolour(PartsInfoClass category, ISet<int> subParts, Color colour, bool close)
    {
        _colourEditorOpen = true;
        if (Model.CurrentCategoryNum != category.CategoryNum)
        {
            Find<PartsBtnEditorManager>().ChangeCategoryInSubParts(category.CategoryNum);
            App.Host.Step(3);
        }
        foreach (var sub in category.SelectPartsClass!.PartsClassList)
            if (sub.IsSelect != subParts.Contains(sub.PartsNum))
            {
                Model.ToggleIsSelectSubPartsCurrentCategory(sub.PartsNum);
                Controller.SelectSubParts(sub.PartsNum);
            }
        ColourEditor.ColorPicker!.Color = colour;
        ColourEditor.SetPreviewGraphic();
        ColourEditor.RecordHistory();
        if (close) CloseColourEditor();
    }

    /// <summary>What closing the colour editor does to the layers: the current category's stop following the picker.</summary>
    private void CloseColourEditor()
    {
        if (!_colourEditorOpen) return;
        Controller.SelectSubParts(1);
        _colourEditorOpen = false;
    }

    /// <summary>Steps until every layer of the character shows its picture and no mask is being cut.</summary>
    private void Settle() => Assert.True(App.StepUntil(Settled, 600), "the character did not settle; " + App.Report());

    private static bool Settled() =>
        Builder.IsPlaced && !History.IsSnapshotPending && Controller.CharaRootGOList.All(root => root.Transform.Children.All(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<Image>()?.Sprite is not null));

    /// <summary>
    /// The character now: per category its chosen part, each layer's tint (exact) and, for face-line layers, a hash of
    /// the picture; then visibility and scale of every layer. Every layer must carry its colour preview and be in step
    /// with the model (its tint the one its sub part's colour draws with).
    /// </summary>
    private CharacterState Record(bool capture)
    {
        var layers = new List<string>();
        var placement = new StringBuilder();
        foreach (string name in IconStatusManager.CategoryNameList)
        {
            var part = Category(name).SelectPartsClass!;
            var root = Root(name);
            var line = new StringBuilder($"{name} {part.PartsType} {part.PartsNum}:");
            Assert.Equal(part.PartsClassList.Count, root.Transform.ChildCount);
            foreach (var sub in part.PartsClassList)
            {
                var image = root.Transform.Find(EditorRules.ImageName(sub.PartsNum))!.GameObject.GetComponent<Image>()!;
                Assert.True(image.GameObject.GetComponent<ColorPreview>() is not null, $"{name} layer {sub.PartsNum} has no colour preview");
                Assert.True(image.Color == EditorRules.DrawColour(sub.CurrentColor, sub.DefColor), $"{name} layer {sub.PartsNum} shows {image.Color}, its colour {sub.CurrentColor} draws as {EditorRules.DrawColour(sub.CurrentColor, sub.DefColor)}");
                line.Append(' ').Append(Exact(image.Color));
                if (sub.TransparentCategoryName?.Contains("faceline", StringComparison.Ordinal) == true)
                    line.Append(" picture ").Append(Hash(image.Sprite!.Texture.Pixels));
            }
            layers.Add(line.ToString());
            var scale = root.Transform.LocalScale;
            placement.Append(name).Append(root.ActiveSelf ? " shown " : " hidden ").Append(Exact(scale.X)).Append(' ').Append(Exact(scale.Y)).Append("; ");
        }
        var state = new CharacterState(layers, placement.ToString());
        if (capture) state.Captures[state.Placement] = CapturePixels();
        return state;
    }

    private byte[] CapturePixels() => Capture.RenderSubtreePixels(App.World.Find("CharaRootGO")!.Transform, CaptureSide, CaptureSide, Color.Clear);

    private static string Exact(Color c) => $"({Exact(c.R)},{Exact(c.G)},{Exact(c.B)},{Exact(c.A)})";

    private static string Exact(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string Hash(byte[] bytes)
    {
        var hash = new HashCode();
        hash.AddBytes(bytes);
        return hash.ToHashCode().ToString("x8", CultureInfo.InvariantCulture);
    }
}
