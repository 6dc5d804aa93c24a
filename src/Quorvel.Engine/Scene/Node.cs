using System.Numerics;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Scene;

/// <summary>
/// A node of the UI tree. Its local position is relative to the parent's centre in canvas units
/// with y pointing up; its world position is in canvas units from the canvas's bottom-left corner
/// (the same units pointer events use).
/// </summary>
/// <remarks>
/// <see cref="Destroy"/> is immediate: the node leaves its parent at once (so child counts and
/// sibling indices are right in the same frame), its behaviours get <see cref="Behaviour.OnDestroy"/>,
/// and tweens and routines bound to it end silently without writing to it again.
/// </remarks>
public sealed class Node : ITweenTarget
{
    readonly List<Node> children = [];
    readonly List<Behaviour> behaviours = [];
    string name;
    string tag = "Untagged";
    bool activeSelf = true;
    Vector3 localPosition;
    Vector2 size;
    Vector3 scale = Vector3.One;
    Vector3 rotation;
    Image? image;
    Text? text;
    Group? group;
    LayoutElement? layout;
    HorizontalLayout? horizontalLayout;

    public Node(string name = "Node") => this.name = name;

    public string Name { get => name; set { if (name != value) { name = value; MarkChanged(); } } }
    public string Tag { get => tag; set => tag = value ?? "Untagged"; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    public GameScene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }

    // ---- active flag ----

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.Parent)
                if (!n.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        MarkChanged();
        LayoutChanged();
        if (active) Scene?.ShownOrMoved();
        if (active && Scene != null && ActiveInHierarchy) Scene.AwakeSubtree(this);
    }

    // ---- hierarchy ----

    public Node AddChild(Node child) { child.SetParent(this); return child; }

    public Node InsertChild(int index, Node child) { child.SetParent(this, index); return child; }

    /// <summary>Moves the node under <paramref name="parent"/> (at <paramref name="index"/>, or last), keeping its local position.</summary>
    public void SetParent(Node? parent, int index = -1)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node \"{name}\" is destroyed.");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A node cannot become its own descendant.");
        LayoutChanged();
        Parent?.children.Remove(this);
        Parent?.MarkChanged();
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent.children.Count) index = parent.children.Count;
            parent.children.Insert(index, this);
            parent.MarkChanged();
            LayoutChanged();
        }
        var scene = parent?.Scene;
        if (scene != Scene) SetSceneRecursive(scene);
        scene?.ShownOrMoved();
        if (scene != null && ActiveInHierarchy) scene.AwakeSubtree(this);
    }

    /// <summary>Moves the node under a new parent and keeps where it is on screen.</summary>
    public void SetParentKeepWorld(Node parent, int index = -1)
    {
        var world = WorldPosition;
        SetParent(parent, index);
        WorldPosition = world;
    }

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent == null) return;
            var list = Parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Parent.MarkChanged();
            LayoutChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>The first direct child with this name, or null.</summary>
    public Node? FindChild(string childName)
    {
        foreach (var c in children) if (c.name == childName) return c;
        return null;
    }

    /// <summary>A descendant reached by a slash-separated path of child names ("Row/Tile").</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.FindChild(part);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>Depth-first search of the subtree (this node included) for a node with this name.</summary>
    public Node? FindDescendant(string descendantName)
    {
        if (name == descendantName) return this;
        foreach (var c in children)
            if (c.FindDescendant(descendantName) is { } found) return found;
        return null;
    }

    // ---- transform ----

    public Vector3 LocalPosition { get => localPosition; set { if (localPosition != value) { localPosition = value; MarkChanged(); } } }
    public Vector2 Size { get => size; set { if (size != value) { size = value; MarkChanged(); LayoutChanged(); } } }
    public Vector3 Scale { get => scale; set { if (scale != value) { scale = value; MarkChanged(); } } }
    /// <summary>Rotation in degrees; only z turns a flat node on screen.</summary>
    public Vector3 Rotation { get => rotation; set { if (rotation != value) { rotation = value; MarkChanged(); } } }

    public float Width => size.X;
    public float Height => size.Y;

    /// <summary>Centre of the node in canvas units from the canvas's bottom-left corner.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            if (Parent == null) return localPosition;
            var t = Parent.WorldTransform();
            return new Vector3(t.Apply(new Vector2(localPosition.X, localPosition.Y)), t.Z + localPosition.Z);
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            var t = Parent.WorldTransform();
            var local = t.Inverse(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z - t.Z);
        }
    }

    /// <summary>Product of the scales from the root down to this node.</summary>
    public Vector2 WorldScale
    {
        get
        {
            var s = new Vector2(scale.X, scale.Y);
            for (var p = Parent; p != null; p = p.Parent) s *= new Vector2(p.scale.X, p.scale.Y);
            return s;
        }
    }

    /// <summary>Where this node's local frame sits in the world: origin, scale and turn.</summary>
    public NodeTransform WorldTransform() => Parent == null ? LocalTransform() : Parent.WorldTransform().Then(LocalTransform());

    /// <summary>The node's own frame within its parent's: its position, scale and turn.</summary>
    public NodeTransform LocalTransform() =>
        new(new Vector2(localPosition.X, localPosition.Y), localPosition.Z, new Vector2(scale.X, scale.Y), rotation.Z);

    /// <summary>Whether a world point falls inside this node's rectangle, allowing for scale and rotation.</summary>
    public bool ContainsWorldPoint(Vector2 world) => ContainsWorldPoint(world, WorldTransform());

    /// <summary>The same, for a caller that already holds the node's <see cref="WorldTransform"/>.</summary>
    public bool ContainsWorldPoint(Vector2 world, NodeTransform transform)
    {
        // Shrunk to nothing it covers no point (the inverse of a zero scale would map every point to the centre).
        if (transform.Scale.X == 0 || transform.Scale.Y == 0) return false;
        var local = transform.Inverse(world);
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;
    }

    // ---- parts ----

    public Image? Image => image;
    public Text? Text => text;
    public Group? Group => group;
    public LayoutElement? Layout => layout;
    public HorizontalLayout? HorizontalLayout => horizontalLayout;

    public Image AddImage() => image ??= Attach(new Image());
    public Text AddText() => text ??= Attach(new Text());
    public Group AddGroup() => group ??= Attach(new Group());
    public LayoutElement AddLayout() => layout ??= Attach(new LayoutElement());
    public HorizontalLayout AddHorizontalLayout()
    {
        if (horizontalLayout == null) Scene?.LayoutDue();
        return horizontalLayout ??= Attach(new HorizontalLayout());
    }

    T Attach<T>(T part) where T : NodePart
    {
        part.Node = this;
        MarkChanged();
        return part;
    }

    /// <summary>The first image in this node or its descendants (depth first, this node first).</summary>
    public Image? ImageInChildren(bool includeInactive = true) => FindPart(n => n.image, includeInactive);
    public Text? TextInChildren(bool includeInactive = true) => FindPart(n => n.text, includeInactive);

    T? FindPart<T>(Func<Node, T?> get, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        if (get(this) is { } own) return own;
        foreach (var c in children)
            if (c.FindPart(get, includeInactive) is { } found) return found;
        return null;
    }

    // ---- behaviours ----

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Node != null) throw new InvalidOperationException("The behaviour belongs to another node.");
        behaviour.Node = this;
        behaviours.Add(behaviour);
        if (Scene != null && ActiveInHierarchy) Scene.AwakeBehaviour(behaviour);
        return behaviour;
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in behaviours) if (b is T t) return t;
        return null;
    }

    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
            if (n.GetBehaviour<T>() is { } found) return found;
        return null;
    }

    // ---- copies and destruction ----

    /// <summary>
    /// A deep copy of the subtree with its parts and behaviours, not yet in any tree.
    /// Behaviours are copied member by member; node references inside the subtree are re-pointed
    /// at the copies through <see cref="Behaviour.RemapReferences"/>.
    /// </summary>
    public Node Clone()
    {
        var map = new Dictionary<Node, Node>();
        var copy = CloneTree(map);
        foreach (var (original, clone) in map)
            for (int i = 0; i < clone.behaviours.Count; i++)
                clone.behaviours[i].RemapReferences(n => n != null && map.TryGetValue(n, out var c) ? c : n);
        return copy;
    }

    Node CloneTree(Dictionary<Node, Node> map)
    {
        var c = new Node(name)
        {
            tag = tag,
            activeSelf = activeSelf,
            localPosition = localPosition,
            size = size,
            scale = scale,
            rotation = rotation,
        };
        map[this] = c;
        c.image = (Image?)image?.CloneFor(c);
        c.text = (Text?)text?.CloneFor(c);
        c.group = (Group?)group?.CloneFor(c);
        c.layout = (LayoutElement?)layout?.CloneFor(c);
        c.horizontalLayout = (HorizontalLayout?)horizontalLayout?.CloneFor(c);
        foreach (var b in behaviours)
        {
            var bc = b.RunCloneUnbound();
            bc.Node = c;
            c.behaviours.Add(bc);
        }
        foreach (var child in children)
        {
            var cc = child.CloneTree(map);
            cc.Parent = c;
            c.children.Add(cc);
        }
        return c;
    }

    /// <summary>Removes the node and its subtree at once; see the class remarks.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        LayoutChanged();
        Parent?.children.Remove(this);
        Parent?.MarkChanged();
        Parent = null;
        MarkDestroyed();
    }

    void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var b in behaviours) Scene?.DestroyBehaviour(b);
        foreach (var c in children) c.MarkDestroyed();
        Scene = null;
    }

    internal void MarkChanged()
    {
        if (Scene != null) Scene.Version++;
    }

    /// <summary>Something the parent's row layout depends on changed: it lays its children out again.</summary>
    internal void LayoutChanged() => Parent?.horizontalLayout?.MarkDirty();

    void SetSceneRecursive(GameScene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    public override string ToString() => name;
}
