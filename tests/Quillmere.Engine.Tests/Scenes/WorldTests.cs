/*
 * Tests the world of scene objects: cloning stored objects, loading and unloading scenes, finding
 * by name or path, and the placing of transforms below their parents. The transform tests go from
 * worked positions to random sequences, where ChainOf multiplies the matrices up to the root as
 * the reference for what a Transform reports. Link and Linked are small stored types that let the
 * clone test follow references. A TestHost is created before any object in each test, and once per
 * random sequence.
 */
using CsCheck;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tests.Scenes;

public class WorldTests
{
    [Fact]
    public void ACloneRedirectsInnerReferencesAndWakesWithItsMembersFilled()
    {
        using var host = new TestHost();
        var outside = new SceneObject("outside");
        var stored = SceneObject.CreateStored("stored");
        var arm = SceneObject.CreateStored("arm");
        arm.Transform.SetParent(stored.Transform);
        var original = stored.Add<Linked>();
        original.Links = [new Link { Target = arm }, new Link { Target = outside }];
        Assert.Equal(0, original.LinksAtAwake);

        var clone = stored.Clone().Get<Linked>()!;

        // The original's count is 0, so a 2 can only come from the clone's own Awake, run after
        // its links were filled.
        Assert.Equal(2, clone.LinksAtAwake);
        // The arm belongs to the cloned tree, so its link moves to the clone's own arm. The object
        // called "outside" does not, so original and clone both point to it.
        Assert.Same(clone.Transform.Find("arm")!.SceneObject, clone.Links[0].Target);
        Assert.Same(outside, clone.Links[1].Target);
        Assert.Same(arm, original.Links[0].Target);
    }

    [Fact]
    public void ScenesReplaceOrJoinEachOtherAndSpareWhatIsKept()
    {
        using var host = new TestHost();
        host.Resources["One.scene"] = new SceneAsset([SceneObject.CreateStored("first")]);
        host.Resources["Two.scene"] = new SceneAsset([SceneObject.CreateStored("second")]);
        _ = new SceneObject("loose");
        new SceneObject("kept").KeepAcrossScenes();
        static string Names() => string.Join(' ', World.AllObjects.Select(o => o.Name));

        // A plain load clears "loose" away and spares "kept". Scenes are asked for without the
        // .scene ending of their resource.
        World.Load("One");
        Assert.Equal("first kept", Names());

        var load = World.LoadAsync("Two", SceneMode.Additive);
        Assert.False(load.IsDone);
        host.Await(load.Completion);
        // No resource exists for "Three", and the failed load must leave the loaded scenes as they
        // were.
        Assert.Throws<ArgumentException>(() => World.Load("Three"));
        Assert.Equal("first second kept", Names());

        World.Unload("One");
        Assert.Equal("second kept", Names());
    }

    /// <summary>
    /// A leading slash ties the path to a root, so "/UI" fails because UI lies under Global, while
    /// the bare name is found there. A trailing slash does no harm, and an empty path finds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Global/UI/", true)]
    [InlineData("/Global/UI", true)]
    [InlineData("UI", true)]
    [InlineData("/UI", false)]
    [InlineData("", false)]
    public void FindTakesNamesAndPaths(string path, bool found)
    {
        using var host = new TestHost();
        var ui = new SceneObject("UI");
        ui.Transform.SetParent(new SceneObject("Global").Transform);

        Assert.Same(found ? ui : null, World.Find(path));
    }

    [Fact]
    public void ChildrenFollowTheirParentInALeftHandedSpace()
    {
        using var host = new TestHost();
        var parent = new SceneObject().Transform;
        var child = new SceneObject().Transform;
        child.SetParent(parent);
        child.LocalPosition = Vector3.UnitZ;
        AssertNear(Vector3.UnitZ, child.Position);

        parent.Position = Vector3.UnitY;
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        // The child's (0, 0, 1) is doubled to (0, 0, 2), turned by the yaw of 90 degrees to (2, 0,
        // 0), then raised by the parent's position to (2, 1, 0).
        AssertNear(new Vector3(2, 1, 0), child.Position);
        Assert.Throws<ArgumentException>(() => parent.SetParent(child));

        // Without a parent, local values are world values, so keeping the place writes the former
        // world position, rotation and scale into the local ones.
        child.SetParent(null, keepWorldPlace: true);
        AssertNear(new Vector3(2, 1, 0), child.LocalPosition);
        AssertNear(Vector3.UnitX, child.Forward);
        AssertNear(new Vector3(2), child.LocalScale);

        child.Rotation = Rotations.Look(new Vector3(1, 2, -2));
        // The vector (1, 2, -2) has length 3, hence the division to get a unit direction.
        AssertNear(new Vector3(1, 2, -2) / 3, child.Forward);
        AssertNear(new Vector3(20, 230, 40), Rotations.Euler(20, 230, 40).ToEuler());
    }

    [Fact]
    public void AGrandchildFollowsAParentMovedAfterItsChildren()
    {
        using var host = new TestHost();
        var (parent, child, grandchild) = (new SceneObject().Transform, new SceneObject().Transform, new SceneObject().Transform);
        child.SetParent(parent);
        grandchild.SetParent(child);
        // Reads the matrix once, so that any result kept from it exists before the moves. The
        // child is moved first, so the parent's later change has to get past a child that is
        // already out of date.
        _ = grandchild.LocalToWorld;

        child.LocalPosition = Vector3.UnitX;
        parent.LocalPosition = Vector3.UnitY;

        Assert.Equal(new Vector3(1, 1, 0), grandchild.Position);
    }

    /// <summary>
    /// Random sequences of 1 to 60 steps, each an operation, a node and a second number: operation
    /// 0 reads, 1 moves, 2 changes the parent. Mixing reads with changes exposes results kept too
    /// long. The comparison is exact, so the matrices must be multiplied in the same grouping as in
    /// ChainOf, because float products round differently in another.
    /// </summary>
    [Fact]
    public void AWorldMatrixIsTheProductOfItsChainWhateverWasMovedOrReadBefore() =>
        Gen.Select(Gen.Int[0, 2], Gen.Int[0, 4], Gen.Int[-1, 4]).Array[1, 60].Sample(steps =>
        {
            using var host = new TestHost();
            var nodes = Enumerable.Range(0, 5).Select(_ => new SceneObject().Transform).ToArray();
            for (var i = 1; i < nodes.Length; i++)
            {
                // Makes a small tree: nodes 1 and 2 hang below 0, nodes 3 and 4 below 1.
                nodes[i].SetParent(nodes[(i - 1) / 2]);
            }

            foreach (var (operation, index, other) in steps)
            {
                var node = nodes[index];
                switch (operation)
                {
                    case 0 when other < 0:
                        node.ComposeLocalToWorld(out var composed);
                        Assert.Equal(ChainOf(node), composed);
                        node.ComposeLocalToWorld(out var x, out var y, out var z);
                        // The three vectors are the first three columns of the world matrix. Its
                        // fourth column is (0, 0, 0, 1), so together with UnitW they form the
                        // transpose.
                        Assert.Equal(Matrix4x4.Transpose(ChainOf(node)), Matrix4x4.Create(x, y, z, Vector4.UnitW));
                        break;
                    case 0:
                        Assert.Equal(ChainOf(node), node.LocalToWorld);
                        break;
                    // Even numbers change position and rotation separately, by a turn of at least
                    // 20 degrees. Odd ones go to SetLocal, which sets all three parts together; -1
                    // is among them, since -1 % 2 is -1.
                    case 1 when other % 2 == 0:
                        node.LocalPosition += new Vector3(index + 1, other, 0.5f);
                        node.LocalRotation *= Rotations.Euler(0, 10 * (other + 2), 0);
                        break;
                    case 1:
                        node.SetLocal(
                            node.LocalPosition - new Vector3(other, 1, 0),
                            node.LocalRotation * Rotations.Euler(10 * other, 0, 0),
                            node.LocalScale * 1.5f);
                        break;
                    default:
                        var parent = other < 0 ? null : nodes[other];
                        // Skips a parent that is the node itself or lies below it, since that
                        // would close a loop. Detaching with null passes the check.
                        if (!IsAtOrBelow(parent, node))
                        {
                            node.SetParent(parent);
                        }

                        break;
                }
            }

            Assert.All(nodes, node => Assert.Equal(ChainOf(node), node.LocalToWorld));
        }, threads: 1); // A process runs one engine at a time.

    /// <summary>
    /// The local matrix comes first and the parent's chain after it, as row vectors need. In the
    /// starting tree node 3 gives L3 * (L1 * L0).
    /// </summary>
    private static Matrix4x4 ChainOf(Transform node) =>
        node.Parent is null ? node.LocalToParent : node.LocalToParent * ChainOf(node.Parent);

    /// <summary>
    /// Climbs from the node towards the root until it meets the ancestor or runs out of parents.
    /// </summary>
    private static bool IsAtOrBelow(Transform? node, Transform ancestor) =>
        node is not null && (node == ancestor || IsAtOrBelow(node.Parent, ancestor));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"Expected {expected}, got {actual}.");

    public sealed class Link
    {
        [Stored]
        public SceneObject? Target { get; set; }
    }

    public sealed class Linked : Behaviour
    {
        [Stored]
        public List<Link> Links { get; set; } = [];

        /// <summary>
        /// Written only in Awake, so links added later do not change it.
        /// </summary>
        public int LinksAtAwake { get; private set; }

        protected override void Awake() => LinksAtAwake = Links.Count;
    }
}
