/*
 * Checks the transform hierarchy: world poses derived from local ones, reparenting, the change
 * version, cached poses, lookup by path, and moves in self or world space. The tests build small
 * trees in a new World, edit a node and then read nodes below it, because an edit above is what
 * can leave a cached value out of date. Most expected values are worked out by hand; the broad
 * caching test instead compares against NaiveWorld, which recomputes each pose from local values
 * alone.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Rotations by 90 degrees leave small float errors, so vectors are compared by distance and
    /// not for equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_combines_the_parents_and_world_setters_recompute_local()
    {
        var world = new World();
        var parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Math3D.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The parent's scale makes (0, 0, 1) into (0, 0, 2), its quarter turn about Y makes that
        // (2, 0, 0), and its position adds 10 on X.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(1, 0, 0), child.Forward);

        // The setter goes the other way: the offset from the parent is (0, 4, 0), the turn about Y
        // leaves it alone, and dividing by scale 2 gives a local Y of 2.
        child.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(0, 2, 0), child.LocalPosition);

        // Moving the parent leaves the child's local position at (0, 2, 0), so the child follows
        // to twice that.
        parent.Position = Vector3.Zero;
        AssertClose(new Vector3(0, 4, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var world = new World();
        var a = world.CreateObject("A").Transform;
        a.Position = new Vector3(5, 0, 0);
        var b = world.CreateObject("B").Transform;
        b.Position = new Vector3(1, 2, 3);

        // World position is kept by default, so the local one absorbs the difference: 1 - 5 = -4
        // on X.
        b.SetParent(a);
        AssertClose(new Vector3(1, 2, 3), b.Position);
        AssertClose(new Vector3(-4, 2, 3), b.LocalPosition);

        // Here the local values are kept, and without a parent they become the world position.
        b.SetParent(null, worldPositionStays: false);
        AssertClose(new Vector3(-4, 2, 3), b.Position);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Version_grows_with_any_change_above_even_across_reparenting()
    {
        var world = new World();
        var busy = world.CreateObject("Busy").Transform;
        // Fifty moves push this root's version well above that of a new root, so that moving a
        // child between them could lower a version merely combined from its ancestors.
        for (var i = 0; i < 50; i++)
        {
            busy.LocalPosition = new Vector3(i, 0, 0);
        }

        var fresh = world.CreateObject("Fresh").Transform;
        var child = world.CreateObject("Child", busy).Transform;
        var grandchild = world.CreateObject("Grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0, 1, 0);
        // A cache that holds an older version must never see it, or a lower one, again.
        var last = grandchild.Version;
        // Requires a strict rise since the previous call and then moves the mark, so each edit
        // below must raise the version by itself, and a return to the first root cannot bring back
        // an old number.
        void Changed(string what)
        {
            var version = grandchild.Version;
            Assert.True(version > last, $"the grandchild's version went from {last} to {version} after {what}");
            last = version;
        }

        busy.LocalRotation = Math3D.Euler(0, 90, 0);
        Changed("the root turned");
        child.LocalScale = new Vector3(2, 2, 2);
        Changed("the parent scaled");
        grandchild.LocalPosition = new Vector3(0, 2, 0);
        Changed("its own move");

        // The new root has changed far less often than the old one.
        child.SetParent(fresh, worldPositionStays: false);
        Changed("the parent moved to another root");
        fresh.Position = new Vector3(0, 0, 7);
        Changed("the new root moved");
        child.SetParent(busy, worldPositionStays: false);
        Changed("the parent moved back");
    }

    [Fact]
    public void A_cached_world_pose_follows_every_change_above_it()
    {
        var world = new World();
        var root = world.CreateObject("Root").Transform;
        var other = world.CreateObject("Other").Transform;
        other.Position = new Vector3(100, 0, 0);
        var middle = world.CreateObject("Middle", root).Transform;
        middle.LocalPosition = new Vector3(0, 0, 1);
        var leaf = world.CreateObject("Leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(0, 1, 0);

        // This read fills the cached poses; without it the later reads would be first computations
        // and would not show whether the caches are refreshed.
        AssertClose(new Vector3(0, 1, 1), leaf.Position);
        root.Position = new Vector3(3, 0, 0);
        AssertClose(new Vector3(3, 1, 1), leaf.Position);
        root.Rotation = Math3D.Euler(0, 90, 0);
        // The leaf's offset from the root, (0, 1, 1), turns into (1, 1, 0), and the root stands at
        // X = 3.
        AssertClose(new Vector3(4, 1, 0), leaf.Position);
        AssertClose(new Vector3(1, 0, 0), leaf.Forward);
        // Local values are kept, so the same offset (0, 1, 1) now counts from the other root at X
        // = 100. The scale of 2 set next doubles that offset but not the root's own position.
        middle.SetParent(other, worldPositionStays: false);
        AssertClose(new Vector3(100, 1, 1), leaf.Position);
        other.LocalScale = new Vector3(2, 2, 2);
        AssertClose(new Vector3(100, 2, 2), leaf.Position);
    }

    [Fact]
    public void Cached_world_poses_and_scales_match_a_recomputation_after_every_edit()
    {
        var world = new World();
        var root = world.CreateObject("Root").Transform;
        var hips = world.CreateObject("Hips", root).Transform;
        var spine = world.CreateObject("Spine", hips).Transform;
        var head = world.CreateObject("Head", spine).Transform;
        var arm = world.CreateObject("Arm", spine).Transform;
        var other = world.CreateObject("Other").Transform;
        Transform[] all = [root, hips, spine, head, arm, other];

        // Each edit is followed by reads of only some transforms, so that stale caches further down get
        // read after several more edits above them.
        (string Edit, Action Apply, Transform[] Read)[] steps =
        [
            ("root moved", () => root.Position = new Vector3(1, 2, 3), [head]),
            ("hips turned", () => hips.LocalRotation = Math3D.Euler(10, 40, 0), [arm]),
            ("spine scaled", () => spine.LocalScale = new Vector3(1, 2, 0.5f), [root]),
            ("root scaled", () => root.LocalScale = new Vector3(3, 3, 3), [hips]),
            ("head posed", () => head.SetLocalPositionAndRotation(new Vector3(0, 0.4f, 0), Math3D.Euler(0, 0, 30)), []),
            ("arm world-placed", () => arm.Position = new Vector3(-2, 5, 1), [arm]),
            ("spine under another root, world kept", () => spine.SetParent(other), [head]),
            ("other root turned", () => other.Rotation = Math3D.Euler(0, 90, 0), []),
            ("other root scaled", () => other.LocalScale = new Vector3(0.5f, 1, 2), [spine]),
            ("spine back, locals kept", () => spine.SetParent(hips, worldPositionStays: false), [arm]),
            ("arm to the root", () => arm.SetParent(null), []),
            ("hips scaled and turned", () => { hips.LocalScale = new Vector3(2, 1, 1); hips.Rotate(Math3D.Up, 25); }, [head, arm]),
        ];

        foreach (var (edit, apply, read) in steps)
        {
            apply();
            // The order of reads matters: after "root moved" the head is read before its
            // ancestors, so it has to refresh through a chain in which none has been brought up to
            // date by a read of its own.
            foreach (var t in read)
            {
                _ = t.Position;
            }

            foreach (var t in all)
            {
                var expected = NaiveWorld(t, out var rotation, out var scale);
                var where = $"{t.Name} after '{edit}'";
                Assert.True(MatricesClose(expected, t.LocalToWorldMatrix), $"{where}: matrix {t.LocalToWorldMatrix}, expected {expected}");
                // A quaternion and its negative describe the same rotation, so the sign of the dot
                // product is dropped; for unit quaternions a value near 1 means equal.
                Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 1f - 1e-5f, $"{where}: rotation {t.Rotation}, expected {rotation}");
                Assert.True(Vector3.Distance(scale, t.LossyScale) < 1e-5f, $"{where}: scale {t.LossyScale}, expected {scale}");
            }
        }
    }

    /// <summary>The world pose straight from the local values up the chain, with no caching.</summary>
    private static Matrix4x4 NaiveWorld(Transform t, out Quaternion rotation, out Vector3 scale)
    {
        var matrix = Matrix4x4.Identity;
        rotation = Quaternion.Identity;
        scale = Vector3.One;
        for (var at = t; at is not null; at = at.Parent)
        {
            // System.Numerics uses row vectors, so the factor applied first stands on the left:
            // scale, rotation, translation, and then the same for each parent appended on the
            // right.
            matrix *= Matrix4x4.CreateScale(at.LocalScale) * Matrix4x4.CreateFromQuaternion(at.LocalRotation) *
                      Matrix4x4.CreateTranslation(at.LocalPosition);
            // Quaternion products apply the right factor first, so the parent goes on the left,
            // opposite to the matrix line.
            rotation = at.LocalRotation * rotation;
            // Scales multiply axis by axis with rotations ignored. Under a turned parent with
            // uneven scale the matrix can also contain shear, which this vector does not express;
            // that is why matrix and scale are checked separately.
            scale *= at.LocalScale;
        }

        return matrix;
    }

    /// <summary>
    /// Compares element by element with an absolute tolerance, since the cached and the recomputed
    /// matrix may round differently.
    /// </summary>
    private static bool MatricesClose(Matrix4x4 a, Matrix4x4 b)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (MathF.Abs(a[row, column] - b[row, column]) > 1e-4f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    [Fact]
    public void Find_walks_paths_and_world_find_starts_at_a_root()
    {
        var world = new World();
        var root = world.CreateObject("Player");
        var arm = world.CreateObject("Arm", root.Transform);
        var hand = world.CreateObject("Hand", arm.Transform);

        // A path on a transform starts with its child's name, whereas the world's path below
        // starts with the name of the root itself.
        Assert.Same(hand.Transform, root.Transform.Find("Arm/Hand"));
        Assert.Null(root.Transform.Find("Arm/Foot"));
        Assert.Same(hand, world.Find("Player/Arm/Hand"));
        // FindDeep takes a bare name and reaches past direct children: the hand is a grandchild
        // here.
        Assert.Same(hand.Transform, root.Transform.FindDeep("Hand"));
        Assert.Equal(0, hand.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Rotate_and_translate_in_self_and_world_space()
    {
        var world = new World();
        var t = world.CreateObject("T").Transform;
        t.Rotate(Math3D.Up, 90, Space.World);
        // Without a space argument the move follows the object's own axes; after the quarter turn
        // its forward is +X, so 2 along Z ends up as 2 on world X.
        t.Translate(new Vector3(0, 0, 2));
        AssertClose(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        AssertClose(new Vector3(2, 0, 2), t.Position);
        // The target lies straight ahead on +Z from (2, 0, 2), so looking at it undoes the earlier
        // turn.
        t.LookAt(new Vector3(2, 0, 10));
        AssertClose(Math3D.Forward, t.Forward);
    }
}
