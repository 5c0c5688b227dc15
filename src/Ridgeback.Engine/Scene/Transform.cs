/*
 * Keeps the local position, rotation and scale as the stored truth and works out the world matrix
 * and rotation from them when they are read. Writes, whether local or world, end in a local value
 * and mark this transform and its descendants dirty; a world read then refreshes itself, pulling
 * its ancestors up to date through the parent. Parent links and child lists change together, in
 * three methods that differ in whether the owner is told. World relies on the quiet two while it
 * places, pools or destroys objects.
 */
using System.Numerics;
using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Scene;

/// <summary>
/// Where a scene object is: a local pose relative to its parent, and the world pose derived from it.
/// The world matrix is cached and recomputed only after this transform or an ancestor changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read computes the pose. When it is false, the ancestors
    /// are clean too, because refreshing reads the parent's world pose first.
    /// </summary>
    private bool dirty = true;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Kept at unit length, since the rotation matrix and the inverse taken in the world
            // setter count on it.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler degrees (pitch, yaw, roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // A world position is stored in the parent's space: under an unrotated, unscaled parent at
        // (10,0,0), setting (12,0,0) stores (2,0,0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        // World rotation is parent times local, so the parent's part is undone from the left. With
        // a parent yaw of 90 degrees, a world yaw of 120 stores a local yaw of 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// A matrix with a zero scale on some axis has no inverse; the result is then the plain world
    /// offset, with no rotation or scale undone.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    /// <summary>
    /// Applies rotation only, so position and scale leave a direction's length alone.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward (-Z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up) => Rotation = MathX.LookRotation(target - Position, up);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// Multiplying on the right turns about the object's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.Euler(eulerDegrees);

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by a slash-separated path of names ("Gun/Muzzle").</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. Each step takes the first child with the name and
        // does not go back to try a sibling of the same name.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this transform itself, which is how SetParent also refuses to make an object
        // its own parent.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under <paramref name="parent"/>; with <paramref name="keepWorldPose"/> it stays where it is on screen.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant '{parent.Owner.Name}'.");
        }

        // The world pose depends on the parent, so it must be read before the links change.
        var position = Position;
        var rotation = Rotation;
        var wasActive = Owner.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Owner.OnParentChanged(wasActive);
        if (keepWorldPose)
        {
            // The setters now convert through the new parent. Local scale is left as it was, so
            // the world size can change.
            Position = position;
            Rotation = rotation;
        }

        // Without a kept pose no setter has run, and the reads above left the cache clean for the
        // old parent.
        MarkDirty();
    }

    /// <summary>Parents a copy that is not yet in a world, so its pose can be set before its hooks run.</summary>
    internal void SetParentDetached(Transform parent)
    {
        // Keeps the local pose, checks for no cycle and does not notify the owner; World.Place
        // sets the pose and adopts the subtree afterwards.
        Parent?.children.Remove(this);
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// The local pose becomes the world pose. The owner is not notified, so callers in World update
    /// the root list themselves.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    private Transform? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    private void MarkDirty()
    {
        // A dirty transform has only dirty descendants, so the walk can stop here and repeated
        // writes between reads stay cheap.
        if (dirty)
        {
            return;
        }

        dirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        // Vectors multiply from the left, so scale applies first, then rotation, then translation:
        // scale 2 at (5,0,0) takes local (1,0,0) to (7,0,0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            // The product applies the local turn first, then the parent's; normalizing stops
            // rounding errors from building up down a deep hierarchy.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        dirty = false;
    }
}
