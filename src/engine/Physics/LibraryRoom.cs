using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Hopling.Engine.Physics;

/// <summary>
/// Gives the library's world room, as a scene loads, so play grows none of its arrays mid-frame: for
/// bodies that join it in play (a level's clones, the copies a scene keeps ready: shots, flames), its
/// list of bodies and its island's and solver stack's arrays sized by it, its broad phase's tree of
/// proxies and its buffer of moved proxies; and for the pairs of play, spare contacts in its contact
/// pool (a new contact is about 260 bytes, which nearly every level made once) and its broad phase's
/// buffer of candidate pairs. The library keeps these to itself, so they are reached by name. None
/// changes what the library does: the tree's new nodes join the end of its list of free nodes in the
/// order its own growing would link them when the list runs out, so every proxy gets the id it would
/// have got, and the pairs, which those ids order, come in the same order; a spare contact is what the
/// library's own constructor makes and what a contact taken from the pool is reset from.
/// </summary>
internal static class LibraryRoom
{
    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo BodyList = Member(typeof(BodyCollection).GetField("_list", Inside), "BodyCollection._list");

    private static readonly FieldInfo SolverStack = Member(typeof(World).GetField("_stack", Inside), "World._stack");

    private static readonly Type BroadPhase = typeof(DynamicTreeBroadPhase).BaseType!;

    private static readonly FieldInfo Tree = Member(BroadPhase.GetField("_tree", Inside), "DynamicTreeBroadPhase._tree");

    private static readonly FieldInfo MoveBuffer = Member(BroadPhase.GetField("_moveBuffer", Inside), "DynamicTreeBroadPhase._moveBuffer");

    private static readonly FieldInfo MoveCapacity = Member(BroadPhase.GetField("_moveCapacity", Inside), "DynamicTreeBroadPhase._moveCapacity");

    private static readonly FieldInfo ProxyCount = Member(BroadPhase.GetField("_proxyCount", Inside), "DynamicTreeBroadPhase._proxyCount");

    private static readonly FieldInfo PairBuffer = Member(BroadPhase.GetField("_pairBuffer", Inside), "DynamicTreeBroadPhase._pairBuffer");

    private static readonly FieldInfo PairCapacity = Member(BroadPhase.GetField("_pairCapacity", Inside), "DynamicTreeBroadPhase._pairCapacity");

    private static readonly Type TreeType = Tree.FieldType;

    private static readonly FieldInfo Nodes = Member(TreeType.GetField("_nodes", Inside), "DynamicTree._nodes");

    private static readonly FieldInfo NodeCapacity = Member(TreeType.GetField("_nodeCapacity", Inside), "DynamicTree._nodeCapacity");

    private static readonly FieldInfo NodeCount = Member(TreeType.GetField("_nodeCount", Inside), "DynamicTree._nodeCount");

    private static readonly FieldInfo FreeList = Member(TreeType.GetField("_freeList", Inside), "DynamicTree._freeList");

    private static readonly Type NodeType = Nodes.FieldType.GetElementType()!;

    // A free node's "next" is kept in its parent field; its height is −1.
    private static readonly FieldInfo NodeNext = Member(NodeType.GetField("Parent", Inside), "TreeNode.Parent");

    private static readonly FieldInfo NodeHeight = Member(NodeType.GetField("Height", Inside), "TreeNode.Height");

    /// <summary>Room for <paramref name="bodies"/> more bodies with <paramref name="shapes"/> more shapes between them.</summary>
    public static void Make(World world, int bodies, int shapes)
    {
        var list = (List<AetherBody>)BodyList.GetValue(world.BodyList)!;
        var count = list.Count + bodies;
        if (list.Capacity < count) list.Capacity = count;
        if (((AetherBody[])SolverStack.GetValue(world)!).Length < count) SolverStack.SetValue(world, new AetherBody[count]);
        var island = world.Island;
        if (island.BodyCapacity < count) island.Reset(count, island.ContactCapacity, island.JointCapacity, world.ContactManager);
        if (world.ContactManager.BroadPhase is not DynamicTreeBroadPhase broadPhase) return;
        var moved = (int)ProxyCount.GetValue(broadPhase)! + shapes;
        var capacity = (int)MoveCapacity.GetValue(broadPhase)!;
        if (capacity < moved)
        {
            var buffer = (int[])MoveBuffer.GetValue(broadPhase)!;
            while (capacity < moved) capacity *= 2;
            Array.Resize(ref buffer, capacity);
            MoveBuffer.SetValue(broadPhase, buffer);
            MoveCapacity.SetValue(broadPhase, capacity);
        }
        // A proxy is a leaf of the tree, and joining it makes one more inner node.
        GrowTree(Tree.GetValue(broadPhase)!, (int)NodeCount.GetValue(Tree.GetValue(broadPhase))! + 2 * shapes);
    }

    /// <summary>Puts <paramref name="contacts"/> spare contacts in the world's pool and makes room for <paramref name="pairs"/> candidate pairs.</summary>
    public static void Spare(World world, int contacts, int pairs)
    {
        // Linked in as the library's own pool takes a destroyed contact.
        var pool = ContactPool(world.ContactManager);
        for (var i = 0; i < contacts; i++)
        {
            var spare = NewContact(null!, 0, null!, 0);
            SetNext(spare, pool.Next);
            SetNext(pool, spare);
        }
        if (world.ContactManager.BroadPhase is not DynamicTreeBroadPhase broadPhase || (int)PairCapacity.GetValue(broadPhase)! >= pairs) return;
        PairBuffer.SetValue(broadPhase, Array.CreateInstance(PairBuffer.FieldType.GetElementType()!, pairs));
        PairCapacity.SetValue(broadPhase, pairs);
    }

    // Doubles the tree's node pool, as the library does, until it holds `wanted` nodes; the new nodes
    // are linked in order after the last free one.
    private static void GrowTree(object tree, int wanted)
    {
        var old = (Array)Nodes.GetValue(tree)!;
        var capacity = old.Length;
        if (capacity >= wanted) return;
        while (capacity < wanted) capacity *= 2;
        var nodes = Array.CreateInstance(NodeType, capacity);
        Array.Copy(old, nodes, old.Length);
        for (var i = old.Length; i < capacity; i++) SetNode(nodes, i, i + 1 < capacity ? i + 1 : -1);
        var free = (int)FreeList.GetValue(tree)!;
        if (free == -1) FreeList.SetValue(tree, old.Length);
        else
        {
            while ((int)NodeNext.GetValue(nodes.GetValue(free))! != -1) free = (int)NodeNext.GetValue(nodes.GetValue(free))!;
            SetNode(nodes, free, old.Length);
        }
        Nodes.SetValue(tree, nodes);
        NodeCapacity.SetValue(tree, capacity);
    }

    private static void SetNode(Array nodes, int index, int next)
    {
        var node = nodes.GetValue(index)!;
        NodeNext.SetValue(node, next);
        NodeHeight.SetValue(node, -1);
        nodes.SetValue(node, index);
    }

    // Bound when first called, without the cost of reflection's first calls (about 9 ms before the first frame).
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactPoolList")]
    private static extern ref ContactListHead ContactPool(ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern AetherContact NewContact(Fixture fixtureA, int indexA, Fixture fixtureB, int indexB);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Next")]
    private static extern void SetNext(AetherContact contact, AetherContact next);

    private static T Member<T>(T? member, string name) where T : MemberInfo =>
        member ?? throw new MissingMemberException($"The physics library has no {name}; the engine is built for Aether.Physics2D 2.2.0.");
}
