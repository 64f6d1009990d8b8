/*
 * Checks a pool that creates items up to its capacity and then hands out the oldest again. Make
 * ties the pool to a world through a factory that numbers its objects, so names such as "ball0"
 * show whether an item was created or reused.
 */
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tests.Scene;

public class RecyclePoolTests
{
    private static (World World, RecyclePool<Probe> Pool) Make(int capacity)
    {
        var world = new World();
        int n = 0;
        // The counter goes up once per creation, never on reuse.
        var pool = new RecyclePool<Probe>(capacity, () => world.CreateObject("ball" + n++).AddComponent<Probe>());
        return (world, pool);
    }

    [Fact]
    public void Fills_by_creating_then_recycles_the_oldest_in_turn()
    {
        var (world, pool) = Make(3);

        var taken = new List<Probe>();
        for (int i = 0; i < 7; i++)
        {
            taken.Add(pool.Take());
        }

        Assert.Equal(3, pool.Created);
        Assert.Equal(3, pool.Count);
        Assert.Equal(3, world.Objects.Count);
        // Takes 1 to 3 create, 4 to 6 go round again, and the seventh starts the third round.
        Assert.Equal(["ball0", "ball1", "ball2", "ball0", "ball1", "ball2", "ball0"], taken.ConvertAll(p => p.Name));
    }

    [Fact]
    public void A_destroyed_item_is_never_handed_out_and_a_new_one_takes_its_place()
    {
        var (world, pool) = Make(2);
        Probe first = pool.Take();
        Probe second = pool.Take();

        world.Destroy(first.SceneObject);
        Probe third = pool.Take();
        Probe fourth = pool.Take();

        Assert.Equal("ball2", third.Name);
        Assert.Same(second, fourth);
        // Created counts the destroyed item as well, so it passes the capacity of 2 while Count
        // does not.
        Assert.Equal(3, pool.Created);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Set_up_mistakes_name_the_argument()
    {
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new RecyclePool<Probe>(0, () => null!)).ParamName);
        Assert.Equal("create", Assert.Throws<ArgumentNullException>(() => new RecyclePool<Probe>(1, null!)).ParamName);
        // A factory that yields null ends in an exception rather than a null item reaching the
        // caller.
        Assert.Throws<InvalidOperationException>(() => new RecyclePool<Probe>(1, () => null!).Take());
    }
}
