/*
 * Exercises the registry behind Singleton<T>: who gets registered, what happens to duplicates, and
 * when Instance makes a node of its own. The tests build a HeadlessHost first, because the static
 * Instance and HasInstance answer for the current engine and a new host becomes current. Instance
 * prefers the registered object, then a live one in the scene, and only then creates a root named
 * "Controller". Destroy takes effect at the end of a frame, so a Step has to come between
 * destroying a node and checking that it is gone.
 */
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Tests.Platform;

public class SingletonTests
{
    private sealed class Manager : Singleton<Manager>
    {
    }

    /// <summary>A manager with a creation step of its own: it skips the registration step.</summary>
    private sealed class OwnStepManager : Singleton<OwnStepManager>
    {
        public bool CreationStepRan { get; private set; }

        /// <summary>
        /// The base method is not called, so creation neither registers the component nor treats a
        /// second one as a duplicate.
        /// </summary>
        protected internal override void OnCreated() => CreationStepRan = true;
    }

    /// <summary>
    /// Looks at root nodes only; a controller made by Instance would be among them.
    /// </summary>
    private static int CountNamed(Scene scene, string name) => scene.Roots.Count(r => r.Name == name);

    [Fact]
    public void Asking_before_any_exists_creates_one_controller_and_keeps_returning_it()
    {
        var host = new HeadlessHost();
        // HasInstance has to be read before Instance, since reading Instance creates the
        // controller.
        Assert.False(Manager.HasInstance);

        Manager first = Manager.Instance;
        Assert.Equal("Controller", first.Node.Name);
        Assert.Same(first, Manager.Instance);
        host.Step();
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, CountNamed(host.Scene, "Controller"));
        Assert.True(Manager.HasInstance);
    }

    [Fact]
    public void A_duplicate_destroys_its_whole_node_and_the_first_stays_registered()
    {
        var host = new HeadlessHost();
        Manager first = host.Scene.AddRoot("Managers").AddComponent<Manager>();
        Node duplicateNode = host.Scene.AddRoot("Duplicate");
        Node duplicateChild = new("Child");
        // Attached before the component arrives, so the duplicate's removal has to take a child
        // along and not just the component.
        duplicateChild.SetParent(duplicateNode);
        duplicateNode.AddComponent<Manager>();

        Assert.Same(first, Manager.Instance);
        host.Step();
        Assert.False(duplicateNode.Exists);
        Assert.False(duplicateChild.Exists);
        Assert.Same(first, Manager.Instance);
        Assert.Equal(0, CountNamed(host.Scene, "Controller"));
    }

    [Fact]
    public void After_the_registered_node_is_destroyed_the_next_live_one_is_found_else_a_controller_made()
    {
        var host = new HeadlessHost();
        Manager first = host.Scene.AddRoot("First").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);

        // Until the end of the frame the first still exists: one arriving meanwhile is a duplicate.
        first.Node.Destroy();
        Node early = host.Scene.AddRoot("Early");
        early.AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        host.Step();
        Assert.False(early.Exists);
        // The first and the early one went in the same frame, which leaves nothing registered.
        Assert.False(Manager.HasInstance);

        Node later = host.Scene.AddRoot("Later");
        later.SetActive(false);
        Manager waiting = later.AddComponent<Manager>();
        later.SetActive(true);
        Assert.Same(waiting, Manager.Instance);

        later.Destroy();
        host.Step();
        // With no live manager left to find, Instance falls back to creating one.
        Manager made = Manager.Instance;
        Assert.NotSame(waiting, made);
        Assert.Equal("Controller", made.Node.Name);
        Assert.True(made.Exists);
    }

    [Fact]
    public void Instance_skips_the_destroyed_registered_one_for_a_live_object_found_in_the_scene()
    {
        var host = new HeadlessHost();
        Node first = host.Scene.AddRoot("First");
        Manager registered = first.AddComponent<Manager>();
        Assert.Same(registered, Manager.Instance);
        first.Destroy();
        host.Step();

        // Built detached and attached later, it is created once the registered one is gone.
        Node holder = new("Holder");
        Manager live = holder.AddComponent<Manager>();
        host.Scene.AddRoot(holder);
        host.Step();
        Assert.True(live.Exists);
        Assert.Same(live, Manager.Instance);
    }

    [Fact]
    public void A_manager_with_its_own_creation_step_is_registered_by_Instance_alone()
    {
        var host = new HeadlessHost();
        OwnStepManager a = host.Scene.AddRoot("A").AddComponent<OwnStepManager>();
        OwnStepManager b = host.Scene.AddRoot("B").AddComponent<OwnStepManager>();
        Assert.True(a.CreationStepRan);
        // Two components exist, yet nothing is registered until Instance is read.
        Assert.False(OwnStepManager.HasInstance);

        host.Step();
        Assert.True(b.Exists);
        // Instance searches the scene, settles on the one added first, and so has no need for a
        // controller.
        Assert.Same(a, OwnStepManager.Instance);
        Assert.Same(a, OwnStepManager.Instance);
        Assert.Equal(0, CountNamed(host.Scene, "Controller"));
    }

    [Fact]
    public void Each_engine_has_its_own_registry()
    {
        var hostA = new HeadlessHost();
        Manager inA = Manager.Instance;
        // The second host takes over as current, so the next read finds an empty registry and
        // creates a second manager.
        var hostB = new HeadlessHost();
        Manager inB = Manager.Instance;
        Assert.NotSame(inA, inB);
        Assert.Same(hostB.Scene, inB.Node.Scene);

        // Switching back must bring up the manager made earlier, not a third one.
        hostA.Engine.MakeCurrent();
        Assert.Same(inA, Manager.Instance);
    }
}
