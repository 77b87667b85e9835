/*
 * Drives a GameHost frame by frame to check when scenes swap and who holds a singleton. Each
 * delegate given to TestHost.Create builds one scene, numbered by its position, while
 * GameObject.Find and Registered.instance answer for whichever host is current.
 */
namespace Squarely.Platform.Tests.Core;

public class SceneTests
{
    private sealed class Registered : MonoBehaviour
    {
        public static Registered? instance => Singleton<Registered>.Instance;

        protected override void Awake() => Singleton<Registered>.TryRegister(this);
    }

    [Fact]
    public void Scene_loads_swap_at_the_end_of_the_frame_and_persistent_objects_survive()
    {
        GameObject keeper = null!;
        GameObject local = null!;
        using GameHost host = TestHost.Create(
            h =>
            {
                keeper = new GameObject("keeper");
                Component.DontDestroyOnLoad(keeper);
                local = new GameObject("local");
            },
            h => new GameObject("second"));

        // Index 1 is the second delegate. The call only queues the load, so local can still be
        // found until Step ends the frame.
        host.LoadScene(1);
        Assert.NotNull(GameObject.Find("local"));
        host.Step();
        Assert.Equal(1, host.ActiveScene!.buildIndex);
        Assert.True(local.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("second"));
    }

    [Fact]
    public void A_singleton_stays_until_its_object_is_destroyed_and_hosts_do_not_share_it()
    {
        Registered first = null!;
        using GameHost host = TestHost.Create(_ => first = new GameObject("a").AddComponent<Registered>());
        Registered second = new GameObject("b").AddComponent<Registered>();
        // Both components tried to register in Awake; the earlier one keeps the slot.
        Assert.Same(first, Registered.instance);

        using (GameHost other = TestHost.Create(_ => { }))
        {
            Assert.Null(Registered.instance);
        }

        // Creating the other host made that one current, so this one must be chosen again before
        // its objects are used.
        host.MakeCurrent();
        Component.Destroy(first.gameObject);
        host.Step();
        // The slot empties instead of passing to second, which is still alive; the next Awake
        // fills it.
        Assert.Null(Registered.instance);
        Registered third = new GameObject("c").AddComponent<Registered>();
        Assert.Same(third, Registered.instance);
        Assert.NotSame(second, Registered.instance);
    }
}
