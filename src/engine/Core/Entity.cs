using System.Numerics;

namespace Hopling.Engine.Core;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a 2D transform (with a z coordinate kept for
/// data written in three coordinates) and components.
/// </summary>
public sealed class Entity
{
    // Room for a few children gained in play (riders on a platform, stars stuck in the ground).
    private readonly List<Entity> children = new(4);
    private readonly List<Component> components = [];
    private Entity? parent;
    private bool activeSelf = true;
    // activeSelf and every ancestor's: kept up to date as flags and parents change, so reading it walks nothing.
    private bool activeInHierarchy = true;
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    // The world pose, worked out when first read after this entity or an ancestor moved, so reading it
    // again walks nothing. A stale entity's descendants are all stale too: one is worked out only after
    // its parent, so marking stops at the first that already is.
    private Vector3 cachedPosition;
    private float cachedRotation;
    private Vector3 cachedScale;
    private bool cacheStale = true;

    public Entity(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Tag compared as an exact literal ("Player", "zemin").</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..30.</summary>
    public int Layer { get; set; }

    /// <summary>The scene the entity lives in; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The template resource this entity was loaded as, for templates and their clones.</summary>
    public string? TemplatePath { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>For a copy that may be reused once destroyed: the template it was cloned from.</summary>
    internal Entity? CloneOf { get; set; }

    /// <summary>
    /// Counts the times the entity was made new again for another clone: what was scheduled for it in
    /// an earlier life never runs in a later one.
    /// </summary>
    internal int Life { get; private set; }

    /// <summary>
    /// Makes a destroyed copy of <paramref name="template"/> (of the same shape) new again, as a fresh
    /// clone of it would be, ready to join a scene.
    /// </summary>
    internal void ReuseAs(Entity template)
    {
        Name = template.Name;
        Life++;
        IsDestroyed = false;
        Scene = null;
        TransformSet = null;
        CopyStateFrom(template);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            ComponentCopier.Copy(c, template.components[i]);
            c.IsDestroyed = false;
            c.OnReused();
        }
        for (var i = 0; i < children.Count; i++) children[i].ReuseAs(template.children[i]);
    }

    /// <summary>Same children and component classes, in the same order, all the way down.</summary>
    internal bool SameShape(Entity other)
    {
        if (components.Count != other.components.Count || children.Count != other.children.Count) return false;
        for (var i = 0; i < components.Count; i++)
            if (components[i].GetType() != other.components[i].GetType()) return false;
        for (var i = 0; i < children.Count; i++)
            if (!children[i].SameShape(other.children[i])) return false;
        return true;
    }

    /// <summary>Part of a running scene: not a template and not destroyed.</summary>
    public bool IsLive => Scene != null && !IsDestroyed;

    /// <summary>Incremented whenever this entity's own transform is set by code.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>Called whenever the entity's own transform is set (physics watches its fixed bodies so).</summary>
    internal Action? TransformSet { get; set; }

    private void Moved()
    {
        TransformVersion++;
        Stale();
        TransformSet?.Invoke();
    }

    private void Stale()
    {
        if (cacheStale) return;
        cacheStale = true;
        for (var i = 0; i < children.Count; i++) children[i].Stale();
    }

    private void RefreshCache()
    {
        if (parent == null)
        {
            cachedPosition = localPosition;
            cachedRotation = localEuler.Z;
            cachedScale = localScale;
        }
        else
        {
            if (parent.cacheStale) parent.RefreshCache();
            var p = parent.cachedPosition;
            var s = parent.cachedScale;
            var pr = parent.cachedRotation;
            var (sin, cos) = MathF.SinCos(pr * (MathF.PI / 180f));
            var lx = localPosition.X * s.X;
            var ly = localPosition.Y * s.Y;
            cachedPosition = new Vector3(p.X + lx * cos - ly * sin, p.Y + lx * sin + ly * cos, p.Z + localPosition.Z);
            cachedRotation = pr + (s.X * s.Y < 0 ? -localEuler.Z : localEuler.Z);
            cachedScale = s * localScale;
        }
        cacheStale = false;
    }

    public Entity? Parent => parent;

    public ListView<Entity> Children => new(children);

    public ListView<Component> Components => new(components);

    /// <summary>Changes whenever a component is added or removed.</summary>
    internal int ComponentsVersion { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    // Works out the flag again for this entity and, where it changed, its descendants.
    private void RefreshActive()
    {
        var now = activeSelf && (parent == null || parent.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        foreach (var child in children) child.RefreshActive();
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshActive();
        if (IsLive)
        {
            Scene!.Host.Trace?.Activation(this, value);
            if (wasActive != ActiveInHierarchy) ActivityChanged(this);
        }
    }

    // A live entity's activity in the hierarchy changed: the scene counts it, its components hear it.
    private static void ActivityChanged(Entity e)
    {
        e.Scene!.LiveChanges++;
        NotifyLiveState(e);
    }

    private static void NotifyLiveState(Entity e)
    {
        foreach (var c in e.components) c.OnLiveStateChanged();
        foreach (var child in e.children)
            if (child.activeSelf) NotifyLiveState(child);
    }

    // ---- components ----

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Entity != null) throw new InvalidOperationException("A component belongs to one entity.");
        component.Entity = this;
        components.Add(component);
        ComponentsVersion++;
        if (Scene != null) Scene.ComponentsVersion++;
        if (IsLive) Scene!.Awaken(component);
        return component;
    }

    /// <summary>The first component of this type that has not been destroyed.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? Get(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Entity? FindChild(string path)
    {
        var e = this;
        foreach (var part in path.Split('/'))
        {
            Entity? next = null;
            foreach (var c in e.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            e = next;
        }
        return e;
    }

    // ---- hierarchy ----

    /// <summary>Sets the parent; with keepWorld the entity stays where it is in the world.</summary>
    public void SetParent(Entity? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");
        var wasActive = ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = RotationZ;
        var worldScale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Stale();
        RefreshActive();
        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), localScale.Z);
            SetWorldRotationZ(worldRot);
            Position = worldPos;
        }
        Moved();
        if (IsLive && wasActive != ActiveInHierarchy) ActivityChanged(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Moved(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = value; Moved(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Moved(); }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            if (cacheStale) RefreshCache();
            return cachedPosition;
        }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            var p = parent.Position;
            var s = parent.LossyScale;
            var r = -parent.RotationZ * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(r);
            var dx = value.X - p.X;
            var dy = value.Y - p.Y;
            LocalPosition = new Vector3(Div(dx * cos - dy * sin, s.X), Div(dx * sin + dy * cos, s.Y), value.Z - p.Z);
        }
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value, Position.Z);
    }

    /// <summary>World rotation about z, in degrees. A mirrored parent turns its children the other way.</summary>
    public float RotationZ
    {
        get
        {
            if (parent == null) return localEuler.Z;
            if (cacheStale) RefreshCache();
            return cachedRotation;
        }
        set => SetWorldRotationZ(value);
    }

    /// <summary>World Euler angles; only z turns anything in the plane.</summary>
    public Vector3 EulerAngles
    {
        get => new(localEuler.X, localEuler.Y, RotationZ);
        set { localEuler = new Vector3(value.X, value.Y, localEuler.Z); SetWorldRotationZ(value.Z); }
    }

    private void SetWorldRotationZ(float z)
    {
        float local = z;
        if (parent != null)
        {
            var s = parent.LossyScale;
            local = z - parent.RotationZ;
            if (s.X * s.Y < 0) local = -local;
        }
        LocalEulerAngles = new Vector3(localEuler.X, localEuler.Y, local);
    }

    /// <summary>The product of the scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (parent == null) return localScale;
            if (cacheStale) RefreshCache();
            return cachedScale;
        }
    }

    public Vector2 Right
    {
        get { var (s, c) = MathF.SinCos(RotationZ * (MathF.PI / 180f)); return new Vector2(c, s); }
    }

    /// <summary>The entity's up direction; setting it turns the entity about z to point up along the value (a zero vector leaves it as it is).</summary>
    public Vector2 Up
    {
        get { var (s, c) = MathF.SinCos(RotationZ * (MathF.PI / 180f)); return new Vector2(-s, c); }
        set
        {
            if (value.LengthSquared() > 0) RotationZ = MathF.Atan2(-value.X, value.Y) * (180f / MathF.PI);
        }
    }

    /// <summary>Tells the hierarchy it is about to go; a hook may take children out of it first.</summary>
    internal void NotifyDestroying()
    {
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) components[i].OnDestroying();
        for (var i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) children[i].NotifyDestroying();
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        foreach (var child in children) child.MarkDestroyed();
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            c.OnDestroyed();
        }
    }

    internal void RemoveDestroyedComponents()
    {
        components.RemoveAll(static c => c.IsDestroyed);
        ComponentsVersion++;
        if (Scene != null) Scene.ComponentsVersion++;
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
        Stale();
        RefreshActive();
    }

    internal void AddClonedComponent(Component c)
    {
        c.Entity = this;
        components.Add(c);
        ComponentsVersion++;
    }

    internal void CopyStateFrom(Entity source)
    {
        Tag = source.Tag;
        Layer = source.Layer;
        activeSelf = source.activeSelf;
        RefreshActive();
        localPosition = source.localPosition;
        localEuler = source.localEuler;
        localScale = source.localScale;
        Stale();
        TemplatePath = source.TemplatePath;
    }

    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        RefreshActive();
    }

    public override string ToString() => Name;
}
