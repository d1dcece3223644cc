/*
 * Exercises object lifetimes, callback order, lookups, transforms and cloning by building a small
 * scene in a new World for each test. Awake and OnEnable fire inside AddComponent, or on a later
 * activation, while Start and Update need world.Step, which ticks whole frames. Private nested
 * components count or record their callbacks so that the asserts can read them back. Static
 * lookups and the constructor without a world argument name no world, so they depend on which
 * world is current.
 */
using Faceloom.Engine;

namespace Faceloom.Engine.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void Awake_and_OnEnable_run_inside_AddComponent_in_order()
    {
        var world = new World();
        // ChainBoot.Awake builds three more objects and finishes before AddComponent returns, so
        // Order is already full here without a Step.
        var chain = new GameObject(world, "chain").AddComponent<ChainBoot>();
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"], chain.Order);
    }

    private sealed class ChainBoot : Component
    {
        public List<string> Order { get; } = [];

        protected internal override void Awake()
        {
            foreach (var label in new[] { "A", "B", "C" })
            {
                var go = new GameObject(label);
                // The probe's own Label stays empty, so its entries are bare names such as
                // "Awake", and the loop's label turns them into "A.Awake". Start is missing from
                // the list because no frame has run yet.
                var p = go.AddComponent<Probe>();
                // The probe has woken inside AddComponent: copy its journal in order.
                Order.AddRange(p.Journal.Select(j => $"{label}.{j}"));
            }
        }
    }

    /// <summary>
    /// Start sees 42 rather than 0 because it is held back until the first Step; that one Step then
    /// runs both Start and Update.
    /// </summary>
    [Fact]
    public void Start_runs_before_first_Update_after_same_frame_configuration()
    {
        var world = new World();
        var go = new GameObject(world, "x");
        var p = go.AddComponent<ConfiguredProbe>();
        p.Value = 42; // configured by its creator after the add, in the same frame
        Assert.Null(p.SeenAtStart);
        world.Step();
        Assert.Equal(42, p.SeenAtStart);
        Assert.Equal(1, p.Updates);
    }

    private sealed class ConfiguredProbe : Component
    {
        public int Value;
        /// <summary>
        /// Null means that Start has not run, which a plain int could not tell apart from a copied
        /// Value of 0.
        /// </summary>
        public int? SeenAtStart;
        public int Updates;
        protected internal override void Start() => SeenAtStart = Value;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Destroy takes effect during the Step: until then the object is neither marked destroyed nor
    /// hidden from Find. DestroyImmediate does both before it returns.
    /// </summary>
    [Fact]
    public void Destroy_waits_for_end_of_frame_while_DestroyImmediate_is_at_once()
    {
        var world = new World();
        var a = new GameObject(world, "a");
        var b = new GameObject(world, "b");
        EngineObject.Destroy(a);
        Assert.False(a.IsDestroyed);
        Assert.Same(a, world.Find("a"));
        EngineObject.DestroyImmediate(b);
        Assert.True(b.IsDestroyed);
        Assert.Null(world.Find("b"));
        world.Step();
        Assert.True(a.IsDestroyed);
        Assert.Null(world.Find("a"));
    }

    [Fact]
    public void Destroying_a_parent_disables_then_destroys_children_with_callbacks()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = new GameObject(world, "p");
        var child = new GameObject(world, "c");
        child.Transform.SetParent(parent.Transform);
        // Awake and OnEnable have already written to each probe's own list before Journal is
        // replaced, so the shared list starts empty and holds just the teardown. The labels must
        // be set before the destroy too, since the probe reads its label at each callback.
        var pp = parent.AddComponent<Probe>(); pp.Label = "p"; pp.Journal = journal;
        var cp = child.AddComponent<Probe>(); cp.Label = "c"; cp.Journal = journal;
        EngineObject.DestroyImmediate(parent);
        // Disabling goes down the tree, parent before child; destroying comes back up, so the
        // parent's OnDestroy runs after its child's.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy"], journal);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void A_second_singleton_destroys_itself_in_Awake()
    {
        var world = new World();
        var first = new GameObject(world, "one").AddComponent<Single>();
        var secondGo = new GameObject(world, "two");
        secondGo.AddComponent<Single>();
        Assert.True(secondGo.IsDestroyed);
        Assert.Same(first, Single.Of(world));
    }

    private sealed class Single : Component
    {
        protected internal override void Awake()
        {
            // The count includes the component that is waking: it is 1 for the first, which stays,
            // and 2 for the second, which destroys its own object before AddComponent returns.
            if (FindObjectsOfType<Single>().Count > 1) DestroyImmediate(GameObject);
        }

        /// <summary>
        /// FindObjectOfType takes no world, so the wanted one is made current first and is left
        /// current afterwards.
        /// </summary>
        public static Single? Of(World w) { w.MakeCurrent(); return FindObjectOfType<Single>(); }
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_are_hidden_from_queries()
    {
        var world = new World();
        var go = new GameObject(world, "late");
        // Deactivating before the add is what holds back Awake; done after it, the probe would
        // already have woken.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        Assert.Empty(p.Journal);
        Assert.Null(world.Find("late"));
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        Assert.NotNull(EngineObject.FindObjectOfType<Probe>(includeInactive: true));
        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Journal);
        go.SetActive(false);
        Assert.Equal("OnDisable", p.Journal[^1]);
    }

    [Fact]
    public void Find_by_name_path_tag_and_type()
    {
        var world = new World();
        var root = new GameObject(world, "Root");
        var mid = new GameObject(world, "Mid");
        var leaf = new GameObject(world, "Leaf") { Tag = "DebugGO" };
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        // A path need not begin at a root, but it must name each level from where it begins:
        // Mid/Leaf matches, while Root/Leaf fails because it skips Mid.
        Assert.Same(leaf, GameObject.Find("Leaf"));
        Assert.Same(leaf, GameObject.Find("Root/Mid/Leaf"));
        Assert.Same(leaf, GameObject.Find("Mid/Leaf"));
        Assert.Null(GameObject.Find("Root/Leaf"));
        Assert.Same(leaf, GameObject.FindWithTag("DebugGO"));
        Assert.Same(leaf.Transform, root.Transform.Find("Mid/Leaf"));
        // Leaf's own active flag is not touched; switching off its parent is enough to hide it
        // from the scene-wide name and tag searches.
        mid.SetActive(false);
        Assert.Null(GameObject.Find("Leaf"));
        Assert.Same(leaf.Transform, root.Transform.Find("Mid/Leaf")); // child lookup sees inactive children
        Assert.Empty(GameObject.FindGameObjectsWithTag("DebugGO"));
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        var world = new World();
        // The message is read back from Recent, which is filled even when Sink is null.
        world.Logger.Sink = null;
        // Thrower throws in both frames, yet the other object still reaches 2 updates, so an
        // exception costs neither the other objects' callbacks nor the next frame.
        new GameObject(world, "bad").AddComponent<Thrower>();
        var ok = new GameObject(world, "ok").AddComponent<ConfiguredProbe>();
        world.Step(2);
        Assert.Equal(2, ok.Updates);
        Assert.Contains(world.Logger.Recent, l => l.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Overloads_of_a_callback_name_leave_the_parameterless_callback_to_run()
    {
        var world = new World();
        var overloaded = new GameObject(world, "overloaded").AddComponent<Overloaded>();
        var plain = new GameObject(world, "plain").AddComponent<OnlyOverloads>();
        world.Step(2);
        // Each frame calls Update(), which passes 1 to its overload, so two frames give 2.
        // LateUpdate(string) would add the length of its note if the frame called it.
        Assert.Equal(2, overloaded.Updates);
        Assert.Equal(0, plain.Updates);
    }

    private sealed class Overloaded : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Update(1);

        public void Update(int by) => Updates += by;

        public void LateUpdate(string note) => Updates += note.Length;
    }

    /// <summary>Has methods named like callbacks that are not the callbacks.</summary>
    private sealed class OnlyOverloads : Component
    {
        public int Updates { get; private set; }

        public void Update(int by) => Updates += by;
    }

    /// <summary>
    /// The rectangle is read after each change, so that a value kept from the read before would
    /// show up as a wrong number.
    /// </summary>
    [Fact]
    public void A_change_anywhere_above_moves_every_kept_world_rectangle_below()
    {
        var world = new World();
        var root = new GameObject(world, "root");
        var mid = new GameObject(world, "mid");
        var leaf = new GameObject(world, "leaf");
        mid.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(mid.Transform, false);
        root.Transform.SizeDelta = new System.Numerics.Vector2(200, 100);
        mid.Transform.StretchToParent();
        leaf.Transform.SizeDelta = new System.Numerics.Vector2(10, 10);
        // Mid fills the 200 by 100 root, which is centred on the origin. The 10 by 10 leaf sits at
        // that centre, so its corner is half its size away, at -5, -5.
        Assert.Equal(new Rect(-5, -5, 10, 10), leaf.Transform.WorldRect);

        root.Transform.AnchoredPosition = new System.Numerics.Vector2(100, 50);
        Assert.Equal(new Rect(95, 45, 10, 10), leaf.Transform.WorldRect);
        root.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        // The centre stays at 100, 50 while the leaf doubles to 20 by 20, so the corner is at 100
        // - 10, 50 - 10.
        Assert.Equal(new Rect(90, 40, 20, 20), leaf.Transform.WorldRect);
        root.Transform.SizeDelta = new System.Numerics.Vector2(400, 100); // the stretched middle grows with it
        // Size is in local units, so the root's scale of 2 does not show in it.
        Assert.Equal(new System.Numerics.Vector2(400, 100), mid.Transform.Size);
        leaf.Transform.AnchorMin = leaf.Transform.AnchorMax = System.Numerics.Vector2.Zero; // hangs from the middle's corner
        // At scale 2 mid's corner lies 400 and 100 away from the centre at 100, 50. The leaf is
        // centred on that corner and begins 10 further out, at -310, -60.
        Assert.Equal(new Rect(100 - 400 - 10, 50 - 100 - 10, 20, 20), leaf.Transform.WorldRect);

        var other = new GameObject(world, "other");
        other.Transform.AnchoredPosition = new System.Numerics.Vector2(-1000, 0);
        other.Transform.SizeDelta = new System.Numerics.Vector2(40, 40);
        // The leaf keeps its local values, zero anchors included, but loses the inherited scale.
        // Other's corner is at -1020, -20, and the 10 by 10 leaf begins 5 further out, at -1025,
        // -25.
        leaf.Transform.SetParent(other.Transform, worldPositionStays: false);
        Assert.Equal(new Rect(-1000 - 20 - 5, -20 - 5, 10, 10), leaf.Transform.WorldRect);
    }

    [Fact]
    public void Sibling_order_and_reparenting_keep_world_position()
    {
        var world = new World();
        var a = new GameObject(world, "a");
        var b = new GameObject(world, "b");
        var c = new GameObject(world, "c");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(a.Transform);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "b"], a.Transform.Children.Select(t => t.GameObject.Name));
        a.Transform.LocalPosition = new System.Numerics.Vector3(100, 50, 0);
        a.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        b.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        // The parent's scale applies to the local offset before its position is added: 100 + 2 *
        // 10 = 120.
        Assert.Equal(new System.Numerics.Vector3(120, 50, 0), b.Transform.Position);
        b.Transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(new System.Numerics.Vector3(120, 50, 0), b.Transform.Position);
        // To look the same in the world without its parent, b takes over the scale of 2 that it
        // had inherited.
        Assert.Equal(2, b.Transform.LocalScale.X);
    }

    [Fact]
    public void Instantiate_copies_a_tree_and_remaps_internal_references()
    {
        var world = new World();
        var root = new GameObject(world, "Cell");
        var label = new GameObject(world, "Label");
        label.Transform.SetParent(root.Transform);
        var holder = root.AddComponent<Holder>();
        holder.Child = label;
        holder.Outside = root; // refers into the copied tree too
        holder.Numbers = [1, 2];
        holder.Clicked.AddListener(() => { });

        var copy = EngineObject.Instantiate(root);
        var h2 = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, h2);
        // Find on the copy gives the copied Label, so this holds only if the reference was
        // redirected from the original child to its twin.
        Assert.Same(copy.Transform.Find("Label")!.GameObject, h2.Child);
        Assert.Same(copy, h2.Outside);
        // The list is cloned with equal contents, so a change to one holder's numbers does not
        // reach the other's.
        Assert.NotSame(holder.Numbers, h2.Numbers);
        Assert.Equal([1, 2], h2.Numbers);
        Assert.Equal(0, h2.Clicked.ListenerCount);
        // The original woke once, so the copy takes over Awakes as 1 and its own Awake makes it 2.
        // Waking before the fields were copied would leave 1.
        Assert.Equal(holder.Awakes + 1, h2.Awakes); // fields are copied, then the copy wakes once
    }

    private sealed class Holder : Component
    {
        public GameObject? Child;
        public GameObject? Outside;
        public List<int> Numbers = [];
        public EngineEvent Clicked = new();
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }
}
