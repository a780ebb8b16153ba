/*
 * Checks loading scenes by index: what survives, what is destroyed, and when the notice and the
 * callbacks come. Scenes are registered as builder delegates that create objects when run. Load
 * called from a test acts at once, while a load asked for during a frame waits for that frame's
 * end.
 */
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Objects;

public class SceneTests
{
    private sealed class Singleton : Behaviour
    {
        public static Singleton? instance;

        protected internal override void Awake()
        {
            // Alive also rules out an instance that was destroyed, so a dead reference does not
            // block a new one.
            if (instance.Alive() && instance != this)
            {
                // Removes the whole object, not just this component; the return keeps the
                // duplicate from replacing the kept instance.
                Destroy(GameObject);
                return;
            }
            instance = this;
            DontDestroyOnLoad(GameObject);
        }
    }

    [Fact]
    public void LoadKeepsKeptObjectsDestroysTheRestAndNotifiesBeforeStart()
    {
        using var host = new HeadlessHost();
        // The static field outlives a host, so it is reset before the scenes are built.
        Singleton.instance = null;
        var journal = new List<string>();
        Probe? menuProbe = null;
        host.Runtime.Scenes.Register(0, () =>
        {
            new GameObject("Global").AddComponent<Singleton>();
            menuProbe = new GameObject("Menu").AddComponent<Probe>();
            // Set after AddComponent, yet "menu.Awake" lands in this list: during a load, objects
            // wake only once the builder has returned.
            menuProbe.journal = journal;
            menuProbe.tag = "menu";
        });
        host.Runtime.Scenes.Register(1, () =>
        {
            var p = new GameObject("Level").AddComponent<Probe>();
            p.journal = journal;
            p.tag = "level";
        });
        host.Runtime.Scenes.SceneLoaded += i => journal.Add("loaded " + i);

        host.Runtime.Scenes.Load(0);
        Assert.Equal(["menu.Awake", "menu.OnEnable", "loaded 0"], journal);
        var global = Singleton.instance!;
        host.Step();
        journal.Clear();

        host.Runtime.Scenes.Load(1);
        Assert.False(menuProbe.Alive());
        Assert.True(global.Alive());
        // The old scene is fully torn down before the new one wakes, and SceneLoaded comes after
        // waking but before Start, which needs the next step.
        Assert.Equal(["menu.OnDisable", "menu.OnDestroy", "level.Awake", "level.OnEnable", "loaded 1"], journal);
        host.Step();
        Assert.Contains("level.Start", journal);

        // Back to the menu: its Global copy finds the kept one and removes itself.
        host.Runtime.Scenes.Load(0);
        Assert.Same(global, Singleton.instance);
        Assert.Single(EngineObject.FindObjectsOfType<Singleton>());
        Assert.Equal(0, host.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void LoadAskedForInAFrameHappensAtItsEnd()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, () => new GameObject("zero").AddComponent<Loader>());
        host.Runtime.Scenes.Register(1, () => new GameObject("one"));
        host.Runtime.Scenes.Load(0);
        host.Step();
        Assert.Equal(1, host.Runtime.Scenes.ActiveIndex);
        // The only root left is "one", so the Loader's own object went with its scene.
        Assert.Equal(["one"], host.Runtime.Roots.Select(r => r.Name));
    }

    private sealed class Loader : Behaviour
    {
        protected internal override void Update()
        {
            SceneManager.LoadScene(1);
            // The load is only noted at this point, so the caller is still alive after asking for
            // it.
            Assert.True(GameObject.Alive());
        }
    }
}
