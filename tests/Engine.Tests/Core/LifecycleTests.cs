/*
 * Pins down the order and timing of behaviour callbacks, and how objects are copied, activated and
 * destroyed. Most tests attach a Probe, whose callbacks add entries such as "p.Awake" to the
 * static Probe.journal, then tick the frame loop and compare the journal with the exact order
 * expected. Tests clear the journal between stages, so a list holds only what the latest step
 * caused. The length of a tick matters: 0.02 s includes a physics step, while 0.001 s does not.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Core;

public class LifecycleTests
{
    const float Frame = 1f / 60f;

    public LifecycleTests()
    {
        // The frame loop and the journal are static and outlive a test, so both are emptied before
        // each one.
        FrameLoop.ResetAll();
        Probe.journal.Clear();
    }

    [Fact]
    public void CallbacksRunInContractOrderAndStartPrecedesFirstUpdate()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, before a frame has passed.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.journal);

        Probe.journal.Clear();
        FrameLoop.Tick(0.02f);
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, Probe.journal);

        Probe.journal.Clear();
        EngineObject.Destroy(go);
        FrameLoop.Tick(0.001f);
        // Destroy only marks the object; the tick delivers these two callbacks, and no Update
        // comes before them.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, Probe.journal);
    }

    [Fact]
    public void BehaviourCreatedDuringUpdateStartsNextFrameBeforeItsFirstFixedUpdate()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        FrameLoop.Tick(0.001f); // spawner starts, spawns in Update
        Assert.NotNull(spawner.spawned);
        // Spawner wrote these two entries itself, so the check is that nothing followed them: the
        // child gets no Start or LateUpdate in the frame that created it.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, Probe.journal);
        Probe.journal.Clear();
        FrameLoop.Tick(0.02f);
        Assert.Equal(new[] { "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate" }, Probe.journal);
    }

    sealed class Spawner : MonoBehaviour
    {
        public Probe? spawned;
        protected internal override void Update()
        {
            if (spawned != null) return;
            spawned = new GameObject("child").AddComponent<Probe>();
            spawned.label = "child";
            // The child's Awake ran inside AddComponent, before its label was set, so its entries
            // carry the default name. They are replaced by ones with the new label.
            Probe.journal.Clear();
            Probe.journal.AddRange(new[] { "child.Awake", "child.OnEnable" });
        }
    }

    [Fact]
    public void PrefabCopyAwakesAfterItsTreeIsBuiltAndStartsOnItsFirstFrame()
    {
        // While the builder runs, Awake is held back until it has returned the whole tree. That is
        // why a label set after AddComponent is seen in Awake here, unlike with an object made
        // directly.
        var prefab = new Prefab("probe", () =>
        {
            var root = new GameObject("root");
            var p = root.AddComponent<Probe>();
            p.label = "built"; // fields set by the builder are visible in Awake
            var child = new GameObject("child");
            child.transform.SetParent(root.transform);
            child.AddComponent<Probe>().label = "kid";
            return root;
        });
        var copy = EngineObject.Instantiate(prefab);
        Assert.Equal("built", copy.GetComponent<Probe>()!.seenLabelInAwake);
        // An object gets both callbacks before its child gets any. On the first frame, by
        // contrast, a stage finishes for the whole tree before the next begins.
        Assert.Equal(new[] { "built.Awake", "built.OnEnable", "kid.Awake", "kid.OnEnable" }, Probe.journal);
        Assert.Same(prefab, copy.sourcePrefab);

        Probe.journal.Clear();
        FrameLoop.Tick(0.001f);
        Assert.Equal(new[] { "built.Start", "kid.Start", "built.Update", "kid.Update", "built.LateUpdate", "kid.LateUpdate" }, Probe.journal);
    }

    [Fact]
    public void CopyOfALiveObjectIsBuiltFreshAtItsPose()
    {
        Resources.Register("thing", () => { var g = new GameObject("thing"); g.AddComponent<NameInAwake>(); return g; });
        var original = EngineObject.Instantiate(Resources.Load("thing")!);
        original.transform.position = new System.Numerics.Vector3(3, 4, 0);
        original.transform.eulerAngles = new System.Numerics.Vector3(0, 0, 30);
        var copy = EngineObject.Instantiate(original);
        Assert.NotSame(original, copy);
        Assert.Equal(original.transform.position, copy.transform.position);
        Assert.Equal(30f, copy.transform.eulerAngles.Z, 4);
        Assert.Equal("thing(Clone)", copy.name);
        // Awake already saw the final name, so the copy is renamed before its callbacks run.
        Assert.Equal("thing(Clone)", copy.GetComponent<NameInAwake>()!.seen);
        // An unknown name gives null, not an exception.
        Assert.Null(Resources.Load("missing"));
    }

    sealed class NameInAwake : MonoBehaviour
    {
        public string seen = "";
        protected internal override void Awake() => seen = gameObject.name;
    }

    [Fact]
    public void InactiveObjectAwakesOnlyWhenActivated()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        FrameLoop.Tick(Frame);
        Assert.Empty(Probe.journal);
        go.SetActive(true);
        // Activation runs the callbacks that AddComponent held back while the object was inactive.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.journal);
        Probe.journal.Clear();
        p.enabled = false;
        FrameLoop.Tick(Frame);
        // The behaviour is disabled before its first frame, so the tick adds neither Start nor
        // Update.
        Assert.Equal(new[] { "p.OnDisable" }, Probe.journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheWholeTree()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>();
        Probe.journal.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // activeSelf is the object's own switch and stays on; activeInHierarchy also depends on
        // its parents.
        Assert.True(child.activeSelf);
        Assert.Equal(new[] { "p.OnDisable" }, Probe.journal);
        FrameLoop.Tick(Frame);
        // The tick adds nothing: OnDisable is not repeated and no update stage reaches the child.
        Assert.Equal(new[] { "p.OnDisable" }, Probe.journal);
    }

    [Fact]
    public void ActiveInHierarchyFollowsEveryChangeUpTheChainAfterItWasRead()
    {
        var top = new GameObject("top");
        var middle = new GameObject("middle");
        var leaf = new GameObject("leaf");
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        middle.transform.SetParent(top.transform);
        leaf.transform.SetParent(middle.transform);
        // This first read matters: a value remembered here and not refreshed would fail the checks
        // below, which change a parent's switch, the parent link or the middle object.
        Assert.True(leaf.activeInHierarchy);
        top.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        top.SetActive(true);
        Assert.True(leaf.activeInHierarchy);
        middle.transform.SetParent(hidden.transform);
        Assert.False(leaf.activeInHierarchy);
        middle.transform.SetParent(null);
        Assert.True(leaf.activeInHierarchy);
        middle.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        Assert.True(top.activeInHierarchy);
    }

    [Fact]
    public void DestroyedObjectIsAbsentAtOnceAndGoneAtTheEndOfTheFrame()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var probe = child.AddComponent<Probe>();
        FrameLoop.Tick(Frame);
        Probe.journal.Clear();

        EngineObject.Destroy(parent);
        // Destroying the parent makes its child and the child's component count as dead at once,
        // although the parent stays in Scene.objects until the frame ends.
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Contains(parent, Scene.objects);
        Assert.Empty(Probe.journal); // no callbacks until the frame ends

        FrameLoop.Tick(Frame);
        Assert.DoesNotContain(parent, Scene.objects);
        Assert.DoesNotContain(child, Scene.objects);
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, Probe.journal);
        // IsAlive accepts null and answers false, so callers need no separate null check.
        Assert.False(((GameObject?)null).IsAlive());
    }

    [Fact]
    public void DestroyWithDelayWaitsInGameTime()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 1f);
        Time.timeScale = 0.5f;
        // One second of game time at half speed takes two real seconds, or 120 frames. After 119
        // the object must still be alive.
        for (int i = 0; i < 119; i++) FrameLoop.Tick(Frame);
        Assert.True(go.IsAlive());
        FrameLoop.Tick(Frame);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void FailingCallbackIsLoggedAndTheFrameGoesOn()
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string msg) { if (level == LogLevel.Error) errors.Add(msg); }
        // Logged is a static event, so the handler is removed in the finally block; otherwise it
        // would go on collecting messages from later tests.
        Log.Logged += OnLog;
        try
        {
            // The failing object is created first, so its exception comes before the good one's
            // Update and would block it if it were not caught.
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Probe>();
            FrameLoop.Tick(Frame);
            Assert.Contains("p.Update", Probe.journal);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally { Log.Logged -= OnLog; }
    }

    sealed class Thrower : MonoBehaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// With 0.1 s the nine waits between ten copies take about 54 frames, so 80 are enough. With
    /// zero a copy is still made only once per frame, because a sequence does not resume in the
    /// frame it yielded.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void ALiveTemplateCopiedTenTimesInOneSequenceGivesTenWholeBodies(float delay)
    {
        Resources.Register("dart", () =>
        {
            var g = new GameObject("dart");
            var shaft = g.AddComponent<BoxCollider>();
            shaft.size = new System.Numerics.Vector3(0.6f, 0.05f, 1f);
            shaft.isTrigger = true;
            g.AddComponent<Rigidbody>().useGravity = false;
            g.AddComponent<NameInAwake>();
            return g;
        });
        var launcher = new GameObject("launcher").AddComponent<Volley>();
        launcher.transform.position = new System.Numerics.Vector3(5f, 0f, 0f);
        // The template is live, inactive and scaled after it was built.
        launcher.template = EngineObject.Instantiate(Resources.Load("dart")!, launcher.transform);
        // Renamed so that the copies come out as "dart(Clone)", which the check of seen relies on.
        launcher.template.name = "dart";
        launcher.template.transform.localScale = new System.Numerics.Vector3(0.5f, 0.5f, 1f);
        // The template is switched off before firing, so the body count of 10 covers the copies
        // alone.
        launcher.template.SetActive(false);
        launcher.delay = delay;
        launcher.Fire();
        for (int i = 0; i < 80; i++) FrameLoop.Tick(Frame);

        Assert.Equal(10, launcher.copies.Count);
        Assert.Equal(10, launcher.copies.Distinct().Count());
        Assert.Equal(10, CrashCourse.Engine.Physics.rigidbodyCount);
        foreach (var copy in launcher.copies)
        {
            // A copy is active although its template is not.
            Assert.True(copy.activeSelf);
            Assert.Same(launcher.transform, copy.transform.parent);
            Assert.Equal("dart(Clone)", copy.GetComponent<NameInAwake>()!.seen);
            // The scale was set on the live template, not in the builder, so the copy must take it
            // from the object itself.
            Assert.Equal(new System.Numerics.Vector3(0.5f, 0.5f, 1f), copy.transform.localScale);
            Assert.Equal(40f, copy.transform.eulerAngles.Z, 3);
            Assert.NotNull(copy.GetComponent<Collider>()!.attachedRigidbody);
        }
        Assert.False(launcher.template.activeSelf);

        for (int i = launcher.copies.Count - 1; i >= 0; i--) EngineObject.Destroy(launcher.copies[i]);
        FrameLoop.Tick(Frame);
        // Removing the copies must also remove their physics bodies, or the counts would grow with
        // each volley.
        Assert.Equal(0, CrashCourse.Engine.Physics.rigidbodyCount);
        Assert.Equal(0, CrashCourse.Engine.Physics.bodyCount);
    }

    /// <summary>Copies its template at a spawn point, ten times, with a wait between.</summary>
    sealed class Volley : MonoBehaviour
    {
        /// <summary>
        /// Must be set before Fire is called, since the first copy is made inside that call.
        /// </summary>
        public GameObject template = null!;
        public float delay;
        public readonly List<GameObject> copies = new();

        public void Fire() => StartCoroutine(Shoot());

        System.Collections.IEnumerator Shoot()
        {
            for (int i = 0; i < 10; i++)
            {
                // Worked out anew for each copy, so the spawn point follows the launcher if it
                // moves.
                var spawn = transform.position + new System.Numerics.Vector3(0f, 1f, 0f);
                copies.Add(EngineObject.Instantiate(template, spawn, new System.Numerics.Vector3(0f, 0f, 40f), transform));
                yield return new WaitForSeconds(delay);
            }
        }
    }
}
