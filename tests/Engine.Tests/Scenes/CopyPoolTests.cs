/*
 * Checks CopyPool, which keeps copies of a template for reuse instead of destroying them. Take
 * hands out a kept copy or makes a new one and tells which through its out value; Give hides a
 * copy and keeps it while there is room. A pool serves one template at a time, so taking from
 * another one drops what was kept.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class CopyPoolTests
{
    [Fact]
    public void A_copy_given_back_is_hidden_and_handed_out_again_placed_and_shown()
    {
        using var driver = new HeadlessDriver(() => { });
        SceneObject template = Objects.CreateTemplate("template");
        var pool = new CopyPool(4);
        SceneObject first = pool.Take(template, Vector3.Zero, Quaternion.Identity, out bool firstReused);

        pool.Give(first);
        Assert.False(first.ActiveSelf);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        SceneObject second = pool.Take(template, new Vector3(3, 4, 0), turn, out bool secondReused);

        Assert.False(firstReused);
        Assert.True(secondReused);
        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        Assert.Equal(new Vector3(3, 4, 0), second.Transform.Position);
        // For unit quaternions a dot product near 1 means the same rotation, which allows for
        // rounding.
        Assert.True(Quaternion.Dot(turn, second.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Copies_beyond_the_capacity_another_template_and_clearing_destroy_the_kept_copies()
    {
        using var driver = new HeadlessDriver(() => { });
        SceneObject template = Objects.CreateTemplate("template");
        SceneObject other = Objects.CreateTemplate("other");
        // With room for one, giving back a fills the pool and giving back b destroys b.
        var pool = new CopyPool(1);
        SceneObject a = pool.Take(template, Vector3.Zero, Quaternion.Identity, out _);
        SceneObject b = pool.Take(template, Vector3.Zero, Quaternion.Identity, out _);

        pool.Give(a);
        pool.Give(b);
        Assert.True(b.IsDestroyed);
        Assert.Equal(1, pool.KeptCount);

        // Asking for another template destroys the kept copy a, since it can't serve the new one,
        // and makes c afresh.
        SceneObject c = pool.Take(other, Vector3.Zero, Quaternion.Identity, out bool reused);
        Assert.False(reused);
        Assert.True(a.IsDestroyed);

        pool.Give(c);
        pool.Clear();
        Assert.True(c.IsDestroyed);
        Assert.Equal(0, pool.KeptCount);
    }

    [Fact]
    public void A_kept_copy_destroyed_elsewhere_is_never_handed_out()
    {
        using var driver = new HeadlessDriver(() => { });
        SceneObject template = Objects.CreateTemplate("template");
        var pool = new CopyPool(4);
        SceneObject kept = pool.Take(template, Vector3.Zero, Quaternion.Identity, out _);
        pool.Give(kept);
        // Goes past the pool, which still counts on this copy. Take must notice that it is gone
        // and make a new one, even though the template is the same.
        Objects.Destroy(kept);

        SceneObject taken = pool.Take(template, Vector3.Zero, Quaternion.Identity, out bool reused);

        Assert.False(reused);
        Assert.NotSame(kept, taken);
        Assert.False(taken.IsDestroyed);
    }
}
