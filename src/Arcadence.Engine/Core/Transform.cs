/*
 * Stores an object's local position, rotation and scale together with its place in the parent and
 * child tree. The setters of world values convert to local ones, and each local setter goes
 * through MarkDirty, which flags the whole subtree and raises its versions. The world matrix is
 * rebuilt only when next read, pulling the parent's matrix up the chain. SetParent keeps the tree,
 * the scene's root list and the active state in step through World, while RemoveChild and
 * ClearParent are the shorter path World takes when it destroys an object.
 */
using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. The world is left-handed:
/// x to the right, y up, z forward. World values are derived from the local ones and cached.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// When this is false, the parents' matrices are up to date too, because building this one
    /// reads theirs and any change above sets it again.
    /// </summary>
    private bool worldDirty = true;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    /// <summary>Grows whenever this transform or a parent changes; renderers and colliders compare it.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => children[index];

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
            // Normalized on every write, so repeated Rotate calls don't let rounding errors build
            // up in the length.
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

    /// <summary>
    /// Angles are not stored: they are derived from the quaternion on each read, so the numbers
    /// read need not be those set.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion applies first: own turn, then the parent's. The matrices below
        // multiply in the opposite order because they act on row vectors.
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>The scale in the world, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, for row vectors (point × matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Scale, then turn, then move: with scale 2, no turn and position x 5, local x 1
                // becomes 7.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = Parent == null ? local : local * Parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>
    /// A matrix flattened by a zero scale has no inverse; then only the translation is taken off,
    /// leaving rotation and scale out.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? Vector3.Transform(worldPoint, inverse) : worldPoint - LocalToWorldMatrix.Translation;

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        var world = GameObject.World;
        // Checked before anything changes, so a refused call leaves the tree intact. A cycle would
        // make the walks over parents and children endless.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");

        // World values and active state must be read while the old parent is still attached, since
        // they derive from it.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        // DetachRoot looks up the object's current scene, so it has to run before SetScene assigns
        // the new parent's scene.
        if (Parent != null) Parent.children.Remove(this);
        else world.DetachRoot(GameObject);
        Parent = parent;
        world.ObjectParentChanged();
        GameObject.InvalidateActiveCache();
        if (parent != null)
        {
            parent.children.Add(this);
            World.SetScene(GameObject, parent.GameObject.Scene);
        }
        else world.AttachRoot(GameObject);

        if (worldPositionStays)
        {
            LocalPosition = parent == null ? position : parent.InverseTransformPoint(position);
            LocalRotation = parent == null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale 3 under a parent of scale 2 becomes local 1.5, keeping LossyScale at 3.
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        // Needed when worldPositionStays is false: no setter ran, yet the new parent changes the
        // world matrix.
        MarkDirty();

        bool isActive = GameObject.ActiveInHierarchy;
        // Moving under an inactive parent, or out from one, switches the object without SetActive,
        // so the enable and disable calls are triggered here, once the tree is consistent.
        if (wasActive != isActive) world.OnHierarchyActiveChanged(GameObject, isActive);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform last among its siblings, so it draws on top of them.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        // The clamp uses the count after removal: among 4 siblings, index 9 becomes 3, the last
        // place.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>Turns by Euler angles in degrees (applied z, x, y) about its own or the world's axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Mathf.Euler(eulerDegrees);
        // On the right, delta turns about the object's own axes; on the left, as below, it applies
        // after the current rotation, about the world's axes.
        if (relativeTo == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Turns about one axis by an angle in degrees.</summary>
    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        // CreateFromAxisAngle expects a unit axis and radians, so an axis of any nonzero length
        // will do.
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>
    /// The offset is added in world units: TransformDirection only rotates it, so a scale of 2 does
    /// not double the distance.
    /// </summary>
    public void Translate(Vector3 offset, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>
    /// Looks at direct children only, in sibling order, and returns the first match or null.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var child in children)
            if (child.GameObject.Name == childName) return child;
        return null;
    }

    private void MarkDirty()
    {
        worldDirty = true;
        Version++;
        // Goes down even into children already dirty, because their Version must still grow for
        // those comparing it.
        foreach (var child in children) child.MarkDirty();
    }

    internal void RemoveChild(Transform child) => children.Remove(child);

    /// <summary>
    /// Doesn't add the object to the scene's roots, unlike SetParent(null); World calls it on
    /// objects already marked destroyed.
    /// </summary>
    internal void ClearParent()
    {
        Parent = null;
        GameObject.World.ObjectParentChanged();
    }

    /// <summary>
    /// A zero parent scale can't be undone, so the world scale is kept as the local one instead of
    /// becoming infinite or NaN.
    /// </summary>
    private static float Divide(float a, float b) => b == 0 ? a : a / b;
}
