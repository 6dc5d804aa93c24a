/*
 * Checks when a scene calls a behaviour's hooks, how cloning a node carries its behaviours along,
 * and which instance Shared gives out when there are several. Hooks logs each call in order, so a
 * test compares the whole log after loading, stepping or hiding nodes. Manager registers itself on
 * waking, and its tests follow the current instance across reloads, several hosts and threads.
 * Frames run only when a test calls Step, which keeps the logs exact.
 */
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Tests.Behaviours;

public sealed class LifecycleTests
{
    sealed class Hooks : Behaviour
    {
        public readonly List<string> Calls = [];
        public Node? Partner;
        protected override void Awake() => Calls.Add("awake");
        protected override void Start() => Calls.Add("start");
        protected override void Update() => Calls.Add("update");
        protected override void OnApplicationFocus(bool focused) => Calls.Add(focused ? "focus" : "blur");
        protected override void OnDestroy() => Calls.Add("destroy");

        /// <summary>
        /// Cloning hands in a map from template nodes to their copies; without this, a copy's
        /// Partner would still point into the template.
        /// </summary>
        public override void RemapReferences(Func<Node?, Node?> map) => Partner = map(Partner);

        /// <summary>
        /// The new object starts with an empty log, and its Partner is still the template's node
        /// until the references are remapped.
        /// </summary>
        protected override Behaviour CloneUnbound() => new Hooks { Partner = Partner };
    }

    sealed class Manager : Behaviour
    {
        public static Manager? instance => Shared<Manager>.Instance;
        /// <summary>
        /// Registration happens on waking, so a Manager on a node that has not woken is not yet a
        /// candidate for instance.
        /// </summary>
        protected override void Awake() => Shared<Manager>.Register(this);
    }

    [Fact]
    public void Hooks_run_in_order_awake_start_update_focus_destroy()
    {
        using var host = new HeadlessHost();
        var hooks = host.Scene.Root.AddChild(new Node("n")).AddBehaviour(new Hooks());
        host.Load();
        // Loading wakes and starts the behaviour but runs no update.
        Assert.Equal(["awake", "start"], hooks.Calls);

        host.Step(2);
        host.Scene.SetFocus(false);
        host.Scene.SetFocus(true);
        hooks.Node.Destroy();
        host.Step();

        // The two updates come from Step(2); the step after Destroy adds none.
        Assert.Equal(["awake", "start", "update", "update", "blur", "focus", "destroy"], hooks.Calls);
    }

    [Fact]
    public void An_inactive_node_wakes_when_first_shown_and_skips_frames_while_hidden()
    {
        using var host = new HeadlessHost();
        var node = host.Scene.Root.AddChild(new Node("hidden"));
        // Hidden before the behaviour is added, so even awake has to wait.
        node.SetActive(false);
        var hooks = node.AddBehaviour(new Hooks());
        host.Load();
        host.Step();
        Assert.Empty(hooks.Calls);

        node.SetActive(true);
        host.Step();
        node.SetActive(false);
        host.Step();

        // The second step runs while the node is hidden and adds no second update.
        Assert.Equal(["awake", "start", "update"], hooks.Calls);
    }

    [Theory]
    [InlineData("shown itself")]
    [InlineData("its parent shown")]
    [InlineData("moved under a shown node")]
    public void A_behaviour_waiting_on_a_hidden_node_starts_the_frame_it_can_after_quiet_frames(string how)
    {
        using var host = new HeadlessHost();
        var shelf = host.Scene.Root.AddChild(new Node("shelf"));
        var node = shelf.AddChild(new Node("waiting"));
        host.Load();
        // Woken while shown, hidden before its first frame: its start waits.
        var hooks = node.AddBehaviour(new Hooks());
        // In the two other cases the node stays active itself and is hidden only through its
        // parent.
        var hidden = how == "shown itself" ? node : shelf;
        hidden.SetActive(false);
        host.Step(5);
        Assert.Equal(["awake"], hooks.Calls);

        // The shelf stays hidden here; leaving it is enough to let the node start.
        if (how == "moved under a shown node") node.SetParent(host.Scene.Root);
        else hidden.SetActive(true);
        host.Step();

        // Start and the first update share a single frame.
        Assert.Equal(["awake", "start", "update"], hooks.Calls);
    }

    [Fact]
    public void A_template_copy_gets_its_own_behaviours_pointing_into_the_copy()
    {
        using var host = new HeadlessHost();
        // The template is never added to the scene, which is why its own behaviour stays unwoken
        // and its log empty at the end.
        var template = new Node("template");
        var inner = template.AddChild(new Node("inner"));
        var original = template.AddBehaviour(new Hooks { Partner = inner });
        host.Load();

        var copy = template.Clone();
        host.Scene.Root.AddChild(copy);
        var copied = copy.GetBehaviour<Hooks>()!;

        Assert.NotSame(original, copied);
        Assert.Same(copy.FindChild("inner"), copied.Partner);
        // Adding the copy to a loaded scene wakes it at once, while start waits for a frame that
        // this test never runs.
        Assert.Equal(["awake"], copied.Calls);
        Assert.Empty(original.Calls);
    }

    [Fact]
    public void The_first_instance_wins_and_unloading_clears_it_for_the_next_scene()
    {
        using var host = new HeadlessHost();
        var first = host.Scene.Root.AddChild(new Node("a")).AddBehaviour(new Manager());
        host.Scene.Root.AddChild(new Node("b")).AddBehaviour(new Manager());
        host.Load();
        Assert.Same(first, Manager.instance);

        host.Reload();
        // A reference left over here would keep the next scene's Manager from becoming the
        // instance, as the first one wins.
        Assert.Null(Manager.instance);

        var next = host.Scene.Root.AddChild(new Node("c")).AddBehaviour(new Manager());
        host.Step();
        Assert.Same(next, Manager.instance);
    }

    [Fact]
    public void Scenes_side_by_side_each_give_out_their_own_instance()
    {
        using var one = new HeadlessHost();
        var first = one.Scene.Root.AddChild(new Node("a")).AddBehaviour(new Manager());
        one.Load();
        using var two = new HeadlessHost();
        var second = two.Scene.Root.AddChild(new Node("b")).AddBehaviour(new Manager());
        two.Load();
        // Loading also makes a scene current, so the one loaded last answers.
        Assert.Same(second, Manager.instance);

        // The scene that runs a frame is the one its behaviours and the caller see.
        one.Step();
        Assert.Same(first, Manager.instance);
        two.Step();
        Assert.Same(second, Manager.instance);

        // Unloading one scene leaves the other's instance in place.
        one.Step();
        // The using declaration disposes this host again when the test ends, so Dispose must bear
        // a second call.
        two.Dispose();
        Assert.Same(first, Manager.instance);

        // A scene on another thread of control neither sees nor disturbs this one's.
        Manager? elsewhere = null, seenThere = null;
        var thread = new Thread(() =>
        {
            using var three = new HeadlessHost();
            elsewhere = three.Scene.Root.AddChild(new Node("c")).AddBehaviour(new Manager());
            three.Load();
            seenThere = Manager.instance;
        });
        thread.Start();
        thread.Join();
        // Checked after Join, on the test's own thread: an assertion failing inside the other
        // thread would be an unhandled exception and end the process.
        Assert.NotNull(elsewhere);
        Assert.Same(elsewhere, seenThere);
        Assert.Same(first, Manager.instance);
    }
}
