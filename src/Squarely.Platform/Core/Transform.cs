/*
 * Keeps the scene tree and each node's pose in it. Only local position, rotation and scale are
 * stored; world values are worked out on each read by recursing through the parents, and world
 * writes are converted back to local ones. A link is held twice, as the child's parent and as an
 * entry in the parent's ordered child list, so the two have to change together.
 */
using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Position, rotation and scale relative to the parent. Under a parent at the origin with identity
/// rotation and unit scale, world values equal local ones bit for bit: the game compares positions with ==.
/// </summary>
public class Transform : Component
{
    private List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>The children as they stand; do not change the list while walking it.</summary>
    internal List<Transform> Children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// The right-hand quaternion applies first, so the node's own turn comes before its parent's;
    /// the setter strips the parent's turn from the left.
    /// </summary>
    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        set => _localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>The scale along each axis as seen from the world, ignoring any skew from rotated parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 eulerAnglesZDegrees => new(0f, 0f, Mathf.AngleZ(rotation) * Mathf.Rad2Deg);

    /// <summary>
    /// Scales, rotates, then shifts, and hands the result to the parent. With scale 2, a quarter
    /// turn about z and position (5,0,0), the point (1,0,0) becomes (2,0,0), (0,2,0), then (5,2,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 inParent = IsPlain ? local : Vector3.Transform(local * _localScale, _localRotation);
        Vector3 here = _localPosition + inParent;
        return _parent is null ? here : _parent.TransformPoint(here);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse: outermost parent first, then shift, rotation and scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 inParent = _parent is null ? world : _parent.InverseTransformPoint(world);
        Vector3 offset = inParent - _localPosition;
        return IsPlain ? offset : Vector3.Transform(offset, Quaternion.Inverse(_localRotation)) / _localScale;
    }

    /// <summary>Identity rotation and unit scale: points pass through with one exact addition.</summary>
    private bool IsPlain => _localRotation == Quaternion.Identity && _localScale == Vector3.One;

    /// <summary>
    /// Multiplying on the left turns about the parent's z axis, after the rotation already held.
    /// </summary>
    public void Rotate(float zDegrees) =>
        _localRotation = Mathf.RotationZ(zDegrees * Mathf.Deg2Rad) * _localRotation;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // The same parent again only moves the node to the end of the list; its pose is left
        // alone.
        if (ReferenceEquals(newParent, _parent))
        {
            if (newParent is not null)
            {
                SetSiblingIndex(newParent._children.Count - 1);
            }

            return;
        }

        // World values must be read before relinking, since they depend on the old parent.
        Vector3 worldPosition = position;
        Quaternion worldRotation = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        gameObject.OnParentChanged();

        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = worldScale / parentScale;
        }

        // Runs after the relink, so the active state before the move can be compared with the one
        // under the new parent.
        gameObject.RefreshActive(wasActive);
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.RootIndex : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        List<Transform> siblings = _parent._children;
        siblings.Remove(this);
        // The index counts the list without this node: moving A to 1 in A, B, C gives B, A, C.
        // Clamping lets int.MaxValue mean last.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (Transform child in _children)
        {
            if (child.gameObject.name == childName)
            {
                return child;
            }
        }

        return null;
    }

    internal override Component CloneFor(GameObject owner, CloneMap map)
    {
        var copy = (Transform)base.CloneFor(owner, map);
        copy.ResetHierarchy();
        return copy;
    }

    /// <summary>
    /// Parent and children are the only references here, and AttachCopiedChild rebuilds them.
    /// </summary>
    internal override void RemapReferences(CloneMap map)
    {
    }

    private void ResetHierarchy()
    {
        // MemberwiseClone shares the list; a copy starts with no family of its own.
        _children = [];
        _parent = null;
    }

    /// <summary>
    /// Shortens the parent's list, so a loop over that list must allow for it; this node's own
    /// children stay linked.
    /// </summary>
    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    internal void AttachCopiedChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }
}
