/*
 * Exercises the asynchronous side of AssetDatabase: handles, unloading, stepwise indexing and
 * scene loading. A test calls Start for a host and a database attached to its runtime, begins an
 * operation, then advances the host by frames, because results are delivered while the host steps
 * and not inside the starting call. Assertions before the first step therefore see a pending
 * operation, and those after it see the outcome. Start falls back to the checked-in fixtures when
 * no folder is given; tests that need broken or generated content pass a temporary one.
 */
namespace PocketRiddles.Engine.Tests;

public sealed class AssetDatabaseAsyncTests
{
    private static (HeadlessHost host, AssetDatabase db) Start(ContentFolder? folder = null, Logger? log = null)
    {
        // A logger that is passed in serves both the runtime and the database, so one listener on
        // it hears the errors of either.
        HeadlessHost host = new(log == null ? null : new Runtime(log));
        AssetDatabase db = folder?.Database(log)
            ?? new AssetDatabase(ContentFolder.Fixtures(), log ?? new Logger { Output = null }, typeof(ContentFolder).Assembly);
        // Attaching comes before any load, since stepping this host is what delivers the
        // database's results.
        db.Attach(host.Runtime);
        return (host, db);
    }

    [Fact]
    public void LoadAsyncCompletesBetweenFramesAndReleaseInvalidatesEveryCopy()
    {
        (HeadlessHost host, AssetDatabase db) = Start();
        List<string> heard = new();

        // The load is only started here. Status stays None and Result null until the host steps,
        // which leaves time to subscribe to Completed.
        AssetHandle<GameObject> handle = db.LoadAsync<GameObject>(new AssetReference("levels/level01"));
        handle.Completed += h => heard.Add("first " + h.Status);

        Assert.True(handle.IsValid);
        Assert.False(handle.IsDone);
        Assert.Equal(AsyncOperationStatus.None, handle.Status);
        Assert.Null(handle.Result);

        host.Step();
        Assert.True(handle.IsDone);
        Assert.Equal(AsyncOperationStatus.Succeeded, handle.Status);
        Assert.Same(db.LoadTemplate("levels/level01"), handle.Result);
        Assert.Equal(["first Succeeded"], heard);

        // Subscribing after the load was done calls back at once.
        handle.Completed += h => heard.Add("late " + h.Result!.name);
        Assert.Equal(["first Succeeded", "late level01"], heard);

        GameObject level = db.Instantiate(handle.Result!);
        Assert.False(level.IsTemplate);

        // The handle is a value type, so this assignment makes a second handle to the same load.
        // Releasing through one copy must invalidate the other, which means validity cannot be a
        // plain flag inside the struct.
        AssetHandle<GameObject> copy = handle;
        copy.Release();
        Assert.False(handle.IsValid);
        Assert.False(copy.IsValid);
        Assert.Throws<InvalidOperationException>(() => handle.Result);
        // Releasing a handle that is already invalid does nothing and must not throw.
        handle.Release();

        Assert.False(default(AssetHandle<GameObject>).IsValid);
        Assert.Throws<InvalidOperationException>(() => default(AssetHandle<GameObject>).Result);
        // The instance made from the template is independent of the handle: releasing the load
        // leaves it alive in the scene.
        Assert.False(level.IsDestroyed);
    }

    [Fact]
    public void AFailingLoadReportsFailedWithTheContentError()
    {
        using ContentFolder folder = new ContentFolder().Write("levels/bad", """{ "components": [ { "$type": "Nope" } ] }""");
        List<string> errors = new();
        Logger log = new() { Output = null };
        // Collects the errors alone, so that the count below shows one logged error for each of
        // the two failed loads.
        log.AddListener((text, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        });
        (HeadlessHost host, AssetDatabase db) = Start(folder, log);

        AssetHandle<GameObject> bad = db.LoadAsync<GameObject>(new AssetReference("levels/bad"));
        AssetHandle<GameObject> missing = db.LoadAsync<GameObject>(new AssetReference("levels/level99"));
        AsyncOperationStatus heard = AsyncOperationStatus.None;
        bad.Completed += h => heard = h.Status;
        // One step finishes both loads. A failure still counts as done and still raises Completed;
        // the exception is kept on the handle instead of being thrown out of Step.
        host.Step();

        Assert.Equal(AsyncOperationStatus.Failed, heard);
        Assert.True(bad.IsDone);
        Assert.Null(bad.Result);
        ContentException e = Assert.IsType<ContentException>(bad.OperationException);
        Assert.Equal("content/levels/bad.json: $.components[0].$type: unknown type \"Nope\"", e.Message);
        Assert.Equal("content/levels/level99.json: $: no asset \"levels/level99\"", missing.OperationException!.Message);
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Asset 'levels/bad' could not be loaded: content/levels/bad.json", errors[0]);
    }

    [Fact]
    public void StartingAndDeliveringALoadAllocateNothingAndAnEarlierHandleStaysInvalid()
    {
        (HeadlessHost host, AssetDatabase db) = Start();
        // Fixes delivery at two frames after the start, so the measured steps below do not depend
        // on how fast a worker thread runs.
        host.Runtime.DeterministicWorkFrames = 2;
        int heard = 0;
        // The delegate is created once, ahead of the measurement, because a lambda capturing heard
        // would otherwise add its own allocation to the count.
        Action<AssetHandle<GameObject>> listener = _ => heard++;
        // A complete first round of load, delivery and release warms up the code paths, so that
        // one-time allocations fall outside the measured round.
        AssetHandle<GameObject> first = db.LoadAsync<GameObject>("levels/level01");
        first.Completed += listener;
        host.Step(2);
        first.Release();

        // Started in one frame, delivered two frames later, late worker or not.
        long before = GC.GetAllocatedBytesForCurrentThread();
        AssetHandle<GameObject> second = db.LoadAsync<GameObject>("levels/level02");
        second.Completed += listener;
        host.Step();
        // A reading between the two steps lets the failure message split the total into a starting
        // part and a delivering part. The strings are built after the last reading and do not
        // disturb it.
        long started = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, heard);
        Assert.True(allocated == 0, started + " bytes allocated starting the load, " + (allocated - started) + " delivering it");
        Assert.Equal("level02", second.Result!.name);

        // The second load may run on what the first used: the first's handle still knows it was released.
        Assert.False(first.IsValid);
        Assert.False(first.IsDone);
        Assert.Equal(string.Empty, first.AssetId);
        Assert.NotEqual(first, second);
        Assert.Throws<InvalidOperationException>(() => first.Result);
        // A stale release must not reach the second load, even if both ran on the same storage;
        // the next line proves that second survived it.
        first.Release();
        Assert.True(second.IsValid);
        second.Release();
    }

    [Fact]
    public void UnloadUnusedAssetsDropsOnlyTemplatesNoHandleHolds()
    {
        (HeadlessHost host, AssetDatabase db) = Start();
        AssetHandle<GameObject> level = db.LoadAsync<GameObject>("levels/level01");
        AssetHandle<GameObject> released = db.LoadAsync<GameObject>("levels/level02");
        // Released before delivery: the step below must not bring the handle back to a finished
        // state, and its template is left with no holder.
        released.Release();
        host.Step();
        Assert.False(released.IsDone);

        GameObject levelTemplate = level.Result!;
        GameObject door = db.LoadTemplate("props/door");
        Sprite knob = db.Load<Sprite>("sprites/kit/knob");
        FixtureLevelManager manager = db.Load<FixtureLevelManager>("config/LevelManager");

        // The one template dropped fits level02, whose handle was released. The level01 template
        // is still held, the sprite and the config asset are not templates, and the door is nested
        // in a level.
        Assert.Equal(1, db.UnloadUnusedAssets());
        Assert.Same(levelTemplate, db.LoadTemplate("levels/level01"));
        Assert.Same(knob, db.Load<Sprite>("sprites/kit/knob"));
        Assert.Same(manager, db.Load<FixtureLevelManager>("config/LevelManager"));

        // The door the levels nest outlives their loads by a few unloads: the next levels may use it again.
        Assert.Same(door, db.LoadTemplate("props/door"));

        level.Release();
        db.UnloadUnusedAssets();
        GameObject reloaded = db.LoadTemplate("levels/level01");
        Assert.NotSame(levelTemplate, reloaded);
        // With the level released, KeepNestedFor unloads after the reload still leave the door
        // cached, and the next one drops it. If KeepNestedFor were 3, the door would survive
        // unloads 1 to 3 and go with the 4th.
        for (int i = 0; i < AssetDatabase.KeepNestedFor; i++)
        {
            db.UnloadUnusedAssets();
        }

        Assert.Same(door, db.LoadTemplate("props/door"));
        db.UnloadUnusedAssets();
        Assert.NotSame(door, db.LoadTemplate("props/door"));
        Assert.NotSame(reloaded, db.LoadTemplate("levels/level01"));
    }

    [Fact]
    public void InitializeAsyncIndexesInStepsUntilDone()
    {
        using ContentFolder folder = new ContentFolder().WithFixtures();
        // Forty extra files, generated01 to generated40, give the index enough work to spread over
        // several frames.
        for (int i = 1; i <= 40; i++)
        {
            folder.Write("levels/generated" + i.ToString("00"), """{ "children": [ { "$template": "props/door", "name": "d" } ] }""");
        }

        (HeadlessHost host, AssetDatabase db) = Start(folder);
        AssetDatabaseInitOperation init = db.InitializeAsync();
        // A second call while indexing runs returns the operation already under way instead of
        // starting another.
        Assert.Same(init, db.InitializeAsync());
        List<float> seen = [init.progress];
        Assert.False(init.isDone);

        // The condition doubles as a probe: it records the progress at each check, until the
        // operation is done or 30 frames have passed.
        host.StepUntil(() =>
        {
            seen.Add(init.progress);
            return init.isDone;
        }, maxFrames: 30);

        Assert.Equal(1f, init.progress);
        Assert.Equal(AsyncOperationStatus.Succeeded, init.Status);
        List<float> steps = seen.Distinct().ToList();
        Assert.True(steps.Count >= 5, "progress went " + string.Join(", ", seen));
        // Compares the distinct values in the order they were seen with the same values sorted, so
        // a new value lower than an earlier one fails the test.
        Assert.Equal(steps.OrderBy(p => p), steps);
        // The 40 generated levels plus the two from the fixtures.
        Assert.Equal(42, db.List("levels").Count());
        Assert.Contains("sprites/kit/star", db.List(""));
    }

    [Fact]
    public void InitializingAMissingFolderEndsFailed()
    {
        (HeadlessHost host, AssetDatabase db) = Start(null);
        // The random suffix makes sure that no such folder exists. The error surfaces through the
        // operation's status and exception after a step, not as a throw from InitializeAsync.
        AssetDatabase missing = new(Path.Combine(Path.GetTempPath(), "pr-no-such-content-" + Guid.NewGuid().ToString("N")), new Logger { Output = null });
        missing.Attach(host.Runtime);
        AssetDatabaseInitOperation init = missing.InitializeAsync();
        host.Step();
        Assert.True(init.isDone);
        Assert.Equal(AsyncOperationStatus.Failed, init.Status);
        Assert.IsType<DirectoryNotFoundException>(init.OperationException);
        Assert.NotNull(db);
    }

    [Fact]
    public void ScenesComeFromTheScenesFolderWithReferencesAcrossRoots()
    {
        (HeadlessHost host, AssetDatabase db) = Start();
        // The scene source has to be set before LoadSceneAsync, which looks the name "Game" up
        // through it.
        host.Runtime.Scenes.Source = new ContentSceneSource(db);

        SceneLoadOperation op = host.Runtime.Scenes.LoadSceneAsync("Game");
        host.StepUntil(() => op.isDone, maxFrames: 5);

        Assert.True(op.isDone);
        Assert.NotNull(Camera.MainOf(host.Runtime));
        GameObject loader = host.Runtime.Find("Loader")!;
        GameObject door = host.Runtime.Find("Door")!;
        // Loader and Door are separate roots of the scene, so this reference is right only if it
        // was resolved across roots and points at the live hinge object.
        Assert.Same(door.transform.Find("hinge")!.gameObject, loader.GetComponent<FixtureLevel>()!.doors[0]);
        Assert.False(door.IsTemplate);
    }
}
