using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Hopling.Engine.Physics;

/// <summary>
/// Fills the library's own pools when a scene's world is made, so play takes from them instead of
/// growing them mid-frame: spare contacts in its contact pool (a new contact is about 260 bytes), room
/// in its broad phase's buffer of candidate pairs, room in the node pool of its broad phase's tree
/// (which doubles, 64 bytes a node, when the shots of a fight outnumber it), and room for bodies in
/// its list of them, its search stack and its island. The library keeps most of these to itself, so
/// they are reached by name. A level plays the same with them: a spare
/// contact is what the library's own constructor makes and what a contact taken from the pool is
/// reset from, and the tree's free nodes are linked in the order the tree links the nodes it grows
/// by, so every proxy gets the id it would have got (the ids order the pairs).
/// </summary>
internal static class LibraryPools
{
    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo ContactPool = Member(typeof(ContactManager).GetField("_contactPoolList", Inside), "ContactManager._contactPoolList");

    private static readonly ConstructorInfo NewContact = Member(
        typeof(AetherContact).GetConstructor(Inside, [typeof(Fixture), typeof(int), typeof(Fixture), typeof(int)]), "Contact(Fixture, int, Fixture, int)");

    private static readonly MethodInfo SetNext = Member(typeof(AetherContact).GetProperty(nameof(AetherContact.Next))?.GetSetMethod(nonPublic: true), "Contact.Next");

    private static readonly Type BroadPhase = typeof(DynamicTreeBroadPhase).BaseType!;

    private static readonly FieldInfo PairBuffer = Member(BroadPhase.GetField("_pairBuffer", Inside), "DynamicTreeBroadPhase._pairBuffer");

    private static readonly FieldInfo PairCapacity = Member(BroadPhase.GetField("_pairCapacity", Inside), "DynamicTreeBroadPhase._pairCapacity");

    private static readonly FieldInfo BodyList = Member(typeof(BodyCollection).GetField("_list", Inside), "BodyCollection._list");

    private static readonly FieldInfo Stack = Member(typeof(World).GetField("_stack", Inside), "World._stack");

    private static readonly FieldInfo Tree = Member(BroadPhase.GetField("_tree", Inside), "DynamicTreeBroadPhase._tree");

    private static readonly FieldInfo Nodes = Member(Tree.FieldType.GetField("_nodes", Inside), "DynamicTree._nodes");

    private static readonly FieldInfo NodeCapacity = Member(Tree.FieldType.GetField("_nodeCapacity", Inside), "DynamicTree._nodeCapacity");

    private static readonly FieldInfo NodeCount = Member(Tree.FieldType.GetField("_nodeCount", Inside), "DynamicTree._nodeCount");

    private static readonly FieldInfo FreeList = Member(Tree.FieldType.GetField("_freeList", Inside), "DynamicTree._freeList");

    // A free node's Parent links it to the next free one; its Height is −1.
    private static readonly FieldInfo NodeNext = Member(Nodes.FieldType.GetElementType()!.GetField("Parent", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic), "TreeNode.Parent");

    private static readonly FieldInfo NodeHeight = Member(Nodes.FieldType.GetElementType()!.GetField("Height", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic), "TreeNode.Height");

    /// <summary>
    /// Puts <paramref name="contacts"/> spare contacts in a new world's pool and makes room for
    /// <paramref name="bodies"/> bodies, <paramref name="pairs"/> candidate pairs and <paramref name="nodes"/> tree nodes.
    /// </summary>
    public static void Fill(World world, int bodies, int contacts, int pairs, int nodes)
    {
        var manager = world.ContactManager;
        var list = (List<AetherBody>)BodyList.GetValue(world.BodyList)!;
        if (list.Capacity < bodies) list.Capacity = bodies;
        if (((Array)Stack.GetValue(world)!).Length < bodies) Stack.SetValue(world, new AetherBody[bodies]);
        // Its island's arrays only ever grow, each step asking for room for every body and contact.
        world.Island.Reset(bodies, contacts, 0, manager);
        var pool = (AetherContact)ContactPool.GetValue(manager)!;
        object?[] none = [null, 0, null, 0];
        for (var i = 0; i < contacts; i++)
        {
            var spare = (AetherContact)NewContact.Invoke(none);
            SetNext.Invoke(spare, [pool.Next]);
            SetNext.Invoke(pool, [spare]);
        }
        if (manager.BroadPhase is not DynamicTreeBroadPhase broadPhase) return;
        if ((int)PairCapacity.GetValue(broadPhase)! < pairs)
        {
            PairBuffer.SetValue(broadPhase, Array.CreateInstance(PairBuffer.FieldType.GetElementType()!, pairs));
            PairCapacity.SetValue(broadPhase, pairs);
        }
        var tree = Tree.GetValue(broadPhase)!;
        // Only an empty tree: its free list is then every node in order, as growing would leave it.
        if ((int)NodeCount.GetValue(tree)! != 0 || (int)FreeList.GetValue(tree)! != 0 || (int)NodeCapacity.GetValue(tree)! >= nodes) return;
        var room = Array.CreateInstance(Nodes.FieldType.GetElementType()!, nodes);
        for (var i = 0; i < nodes; i++)
        {
            var node = room.GetValue(i)!;
            NodeNext.SetValue(node, i + 1 < nodes ? i + 1 : -1);
            NodeHeight.SetValue(node, -1);
            room.SetValue(node, i);
        }
        Nodes.SetValue(tree, room);
        NodeCapacity.SetValue(tree, nodes);
    }

    private static T Member<T>(T? member, string name) where T : MemberInfo =>
        member ?? throw new MissingMemberException($"The physics library has no {name}; the engine is built for Aether.Physics2D 2.2.0.");
}
