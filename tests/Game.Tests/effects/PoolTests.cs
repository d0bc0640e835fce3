/*
 * Tests the object pools: how a Pool registers with ObjectPoolManager, prepares idle copies, hands
 * them out and takes them back. A copy moves between its option's inactive and active lists, and
 * the tests read those lists directly along with the object's state. The constructor makes the
 * manager first, because a pool made by NewPool registers with it on waking. Log messages are
 * caught in _log, so that tests can tell a refused call from a silent one.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Effects;

public sealed class PoolTests : IDisposable
{
    readonly ObjectPoolManager _manager;
    readonly GameObject _spark;
    readonly GameObject _puff;
    readonly List<string> _log = new();

    public PoolTests()
    {
        FrameLoop.ResetAll();
        _manager = new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
        _spark = Template("Spark");
        _puff = Template("Puff");
        Log.toConsole = false;
        // Subscribed last, so nothing logged during the setup gets into _log.
        Log.Logged += Record;
    }

    public void Dispose()
    {
        // Log.Logged is static; left subscribed, it would keep this instance alive and recording
        // through later tests.
        Log.Logged -= Record;
        Log.toConsole = true;
        FrameLoop.ResetAll();
    }

    void Record(LogLevel level, string message) => _log.Add(message);

    static GameObject Template(string name)
    {
        var go = EngineObject.Instantiate(new Prefab(name, () => new GameObject(name)));
        go.SetActive(false);
        return go;
    }

    // Built as a prefab, so the pool wakes up with its options in place.
    static Pool NewPool(string name, params (GameObject prefab, int count)[] options) =>
        EngineObject.Instantiate(new Prefab(name, () =>
        {
            var go = new GameObject(name);
            var pool = go.AddComponent<Pool>();
            foreach (var (prefab, count) in options) pool._PoolOptions.Add(new PoolOptions { prefab = prefab, count = count });
            return go;
        })).GetComponent<Pool>()!;

    [Fact]
    public void APoolRegistersUnderItsNameWithIdleCopiesNamedLikeTheirTemplates()
    {
        var pool = NewPool(ObjectPoolManager.fxHitPool, (_spark, 2), (_puff, 1));

        Assert.Same(pool, _manager._Pool["FxHitPool"]);
        var idle = pool._PoolOptions.SelectMany(o => o.inactive).ToList();
        // Idle copies come in option order, two sparks and then one puff, and bear the template's
        // plain name with no clone suffix.
        Assert.Equal(new[] { "Spark", "Spark", "Puff" }, idle.Select(c => c.name));
        Assert.All(idle, c => Assert.False(c.activeSelf));
        Assert.All(idle, c => Assert.Same(pool.transform, c.transform.parent));
        Assert.All(idle, c => Assert.Equal(Vector3.Zero, c.transform.position));
    }

    [Fact]
    public void SpawnByNameFindsTheSecondTemplateAndHandsOutItsIdleCopyFirst()
    {
        var pool = NewPool("Fx", (_spark, 1), (_puff, 2));
        var puffs = pool._PoolOptions[1];
        var idle = puffs.inactive[0];

        // Puff is the second option, so the search has to go past the first; the spark's idle copy
        // must stay untouched.
        var got = pool.Spawn("Puff", new Vector3(3f, 4f, 0f), new Vector3(0f, 0f, 30f));

        Assert.Same(idle, got);
        Assert.True(got!.activeSelf);
        Assert.Equal(new Vector3(3f, 4f, 0f), got.transform.position);
        // The rotation is given as three angles, of which z is the turn in the plane.
        Assert.Equal(30f, got.transform.rotation2D);
        Assert.Equal(new[] { got }, puffs.active);
        Assert.Single(puffs.inactive);
        Assert.Single(pool._PoolOptions[0].inactive);
    }

    [Fact]
    public void WithOneCopyPreparedASecondSpawnMakesANewCopyBearingTheTemplatesName()
    {
        var pool = NewPool("Fx", (_spark, 1));
        var first = pool.Spawn(_spark, Vector3.Zero, Vector3.Zero);
        // The one prepared copy is already out, so the pool makes another rather than return null
        // or take the first back. The new copy joins the active list like a prepared one.
        var second = pool.Spawn(_spark, new Vector3(1f, 0f, 0f), Vector3.Zero);

        Assert.NotSame(first, second);
        Assert.Equal("Spark", second!.name);
        Assert.Same(pool.transform, second.transform.parent);
        Assert.Equal(new Vector3(1f, 0f, 0f), second.transform.position);
        Assert.Equal(2, pool._PoolOptions[0].active.Count);
    }

    [Fact]
    public void DespawningAnIdleCopyLogsAndChangesNothing()
    {
        var pool = NewPool("Fx", (_spark, 1));
        var copy = pool.Spawn("Spark", Vector3.Zero, Vector3.Zero)!;
        pool.DeSpawn(copy);
        Assert.Empty(_log);
        Assert.False(copy.activeSelf);

        // The copy is idle already, so it is not in the active list. The call must log and leave
        // it in the inactive list once; a second entry would let two spawns share one object.
        pool.DeSpawn(copy);
        Assert.Equal(new[] { "Gameobject Spark does not exist in active list!" }, _log);
        Assert.Equal(new[] { copy }, pool._PoolOptions[0].inactive);
        Assert.Empty(pool._PoolOptions[0].active);
    }

    [Fact]
    public void ATemplateThePoolDoesNotHoldLogsAndGivesNothing()
    {
        var pool = NewPool("Fx", (_spark, 1));
        Assert.Null(pool.Spawn("Puff", Vector3.Zero, Vector3.Zero));
        Assert.Null(pool.Spawn(_puff, Vector3.Zero, Vector3.Zero));
        // The same name is not the same template.
        Assert.Null(pool.SpawnLocal(Template("Spark"), Vector3.Zero, Vector3.Zero, pool.transform));
        // One message for each of the three misses: an unknown name, an unknown template, and a
        // different object that is also called Spark.
        Assert.Equal(3, _log.Count(l => l == Pool.MissingTemplateError));
    }

    [Fact]
    public void SpawnLocalPlacesTheCopyUnderItsParentAndDeActiveAllTakesEverythingBack()
    {
        var pool = NewPool("Fx", (_spark, 1), (_puff, 1));
        var holder = new GameObject("Holder").transform;
        holder.position = new Vector3(5f, 5f, 0f);
        holder.localScale = new Vector3(2f, 2f, 1f);
        var local = pool.SpawnLocal(_spark, new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 45f), holder)!;
        var world = pool.Spawn(_puff, Vector3.Zero, Vector3.Zero)!;

        Assert.Same(holder, local.transform.parent);
        // The holder stands at x = 5 with scale 2, so local x = 1 lands at 5 + 1 * 2 = 7.
        Assert.Equal(new Vector3(7f, 5f, 0f), local.transform.position);
        Assert.Equal(Vector3.One, local.transform.localScale);
        Assert.Equal(45f, local.transform.localRotation2D);

        pool.DeActiveAll();
        // One copy was parented to the holder and the other belongs to a different option; both
        // must end up idle under the pool.
        Assert.All(new[] { local, world }, c => Assert.Same(pool.transform, c.transform.parent));
        Assert.All(new[] { local, world }, c => Assert.False(c.activeSelf));
        Assert.All(pool._PoolOptions, o => Assert.Empty(o.active));
    }

    [Fact]
    public void ASecondLivePoolOfTheSameNameIsRefused()
    {
        var first = NewPool("Fx", (_spark, 1));
        // The manager keeps the first pool under the shared name and logs the refusal.
        NewPool("Fx", (_puff, 1));
        Assert.Same(first, _manager._Pool["Fx"]);
        Assert.Contains(_log, l => l.Contains("'Fx' is already registered"));
    }

    [Fact]
    public void APooledEffectGoesBackToItsPoolWhenItsParticlesAreDone()
    {
        var flash = EngineObject.Instantiate(new Prefab("Flash", () =>
        {
            var go = new GameObject("Flash");
            var ps = go.AddComponent<ParticleSystem>();
            // One burst of 3 particles at time 0 and no steady emission: the effect is over once
            // those particles have lived their 0.2 s.
            ps.main.loop = false;
            ps.main.duration = 0.1f;
            ps.main.startLifetime = 0.2f;
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new ParticleSystem.Burst(0f, 3));
            go.AddComponent<PooledEffect>();
            return go;
        }));
        flash.SetActive(false);
        var pool = NewPool("Fx", (flash, 1));

        var copy = pool.Spawn(flash, Vector3.Zero, Vector3.Zero)!;
        // Ten frames are 0.167 s: the 0.1 s duration is over but the particles still live, so the
        // copy must stay out. Twenty more reach 0.5 s, well past their end.
        for (int i = 0; i < 10; i++) FrameLoop.Tick(1f / 60f);
        Assert.True(copy.activeSelf);
        for (int i = 0; i < 20; i++) FrameLoop.Tick(1f / 60f);
        Assert.False(copy.activeSelf);
        Assert.Same(copy, pool.Spawn(flash, Vector3.Zero, Vector3.Zero));

        // A copy made outside any pool has nowhere to go back to, so it is destroyed when done,
        // without a log message.
        var stray = EngineObject.Instantiate(flash);
        stray.SetActive(true);
        for (int i = 0; i < 30; i++) FrameLoop.Tick(1f / 60f);
        Assert.False(stray.IsAlive());
        Assert.Empty(_log);
    }
}
