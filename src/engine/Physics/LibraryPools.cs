using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Hopling.Engine.Physics;

/// <summary>
/// Fills the library's own pools when a scene's world is made, so the first pairs of play take
/// from them instead of growing them mid-frame: spare contacts in its contact pool (a new contact
/// is about 260 bytes) and room in its broad phase's buffer of candidate pairs. The library keeps
/// both to itself, so they are reached by name. A spare contact is what the library's own
/// constructor makes and what a contact taken from the pool is reset from, so a level plays the
/// same with them; the broad phase's tree is left alone, since its proxy ids order the pairs.
/// </summary>
internal static class LibraryPools
{
    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo ContactPool = Member(typeof(ContactManager).GetField("_contactPoolList", Inside), "ContactManager._contactPoolList");

    private static readonly ConstructorInfo NewContact = Member(
        typeof(AetherContact).GetConstructor(Inside, [typeof(Fixture), typeof(int), typeof(Fixture), typeof(int)]), "Contact(Fixture, int, Fixture, int)");

    private static readonly MethodInfo SetNext = Member(typeof(AetherContact).GetProperty(nameof(AetherContact.Next))?.GetSetMethod(nonPublic: true), "Contact.Next");

    private static readonly Type BroadPhase = typeof(nkast.Aether.Physics2D.Collision.DynamicTreeBroadPhase).BaseType!;

    private static readonly FieldInfo PairBuffer = Member(BroadPhase.GetField("_pairBuffer", Inside), "DynamicTreeBroadPhase._pairBuffer");

    private static readonly FieldInfo PairCapacity = Member(BroadPhase.GetField("_pairCapacity", Inside), "DynamicTreeBroadPhase._pairCapacity");

    /// <summary>Puts <paramref name="contacts"/> spare contacts in the world's pool and makes room for <paramref name="pairs"/> candidate pairs.</summary>
    public static void Fill(World world, int contacts, int pairs)
    {
        var manager = world.ContactManager;
        var pool = (AetherContact)ContactPool.GetValue(manager)!;
        object?[] none = [null, 0, null, 0];
        for (var i = 0; i < contacts; i++)
        {
            var spare = (AetherContact)NewContact.Invoke(none);
            SetNext.Invoke(spare, [pool.Next]);
            SetNext.Invoke(pool, [spare]);
        }
        if (manager.BroadPhase is not nkast.Aether.Physics2D.Collision.DynamicTreeBroadPhase broadPhase) return;
        if ((int)PairCapacity.GetValue(broadPhase)! >= pairs) return;
        PairBuffer.SetValue(broadPhase, Array.CreateInstance(PairBuffer.FieldType.GetElementType()!, pairs));
        PairCapacity.SetValue(broadPhase, pairs);
    }

    private static T Member<T>(T? member, string name) where T : MemberInfo =>
        member ?? throw new MissingMemberException($"The physics library has no {name}; the engine is built for Aether.Physics2D 2.2.0.");
}
