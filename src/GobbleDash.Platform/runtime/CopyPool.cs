namespace GobbleDash.Platform.Runtime;

/// <summary>
/// The destroyed copies of one pooled template, waiting to be used again. A destroyed copy first cools for
/// two fixed steps, so the physics, the callback lists and the routines have let go of it; from then on
/// the next copy of the template takes its memory back. Only the memory is reused: a copy taken from the
/// pool is reset to the template and then registered, called and numbered exactly like a fresh one.
/// </summary>
internal sealed class CopyPool
{
    private const int CoolingSteps = 2;

    private readonly SceneObject _template;
    private readonly List<PooledCopy> _cooling = new();
    private readonly Stack<PooledCopy> _free = new();

    public CopyPool(SceneObject template)
    {
        _template = template;
        CheckResettable(template);
    }

    /// <summary>Copies destroyed and ready to be used again.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Copies of the template made new so far.</summary>
    public int Made { get; private set; }

    /// <summary>Copies handed out again so far.</summary>
    public int Reused { get; private set; }

    /// <summary>Marks a fresh copy of the template as one of this pool's, object by object.</summary>
    public void Adopt(SceneObject copy)
    {
        Made++;
        MarkTree(copy, new PooledCopy(this, copy));
    }

    public void Park(PooledCopy copy, long fixedStep)
    {
        copy.DestroyedAtStep = fixedStep;
        _cooling.Add(copy);
    }

    /// <summary>At the end of a frame: copies that have cooled long enough become free, if their tree kept its shape.</summary>
    public void Mature(long fixedStep)
    {
        if (_cooling.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < _cooling.Count; i++)
        {
            var copy = _cooling[i];
            if (fixedStep - copy.DestroyedAtStep < CoolingSteps)
            {
                _cooling[kept++] = copy;
                continue;
            }
            if (Tidy(copy.Root, _template, copy)) _free.Push(copy);
        }
        _cooling.RemoveRange(kept, _cooling.Count - kept);
    }

    /// <summary>A copy from the pool, reset to the template and dormant, or none when the pool is empty.</summary>
    public SceneObject? TryTake()
    {
        if (_free.Count == 0) return null;
        var copy = _free.Pop();
        Reused++;
        copy.Generation++;
        var root = copy.Root;
        root.Transform.DetachForDestroy();
        Revive(root, _template);
        return root;
    }

    private static void MarkTree(SceneObject obj, PooledCopy copy)
    {
        obj.PooledCopy = copy;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkTree(children[i].Owner, copy);
    }

    /// <summary>
    /// A destroyed copy can be used again while its tree has the template's shape: the same objects under the
    /// same parents in the same order, each with components of the template's types, all destroyed. Dead
    /// objects parented into it during its life (a trail that followed the item) are let go here.
    /// </summary>
    private static bool Tidy(SceneObject obj, SceneObject template, PooledCopy copy)
    {
        if (!obj.IsDestroyed || !ReferenceEquals(obj.PooledCopy, copy)) return false;
        var comps = obj.Components;
        var templateComps = template.Components;
        if (comps.Count != templateComps.Count) return false;
        for (int c = 0; c < comps.Count; c++)
            if (comps[c].GetType() != templateComps[c].GetType()) return false;
        var children = obj.Transform.Children;
        for (int k = children.Count - 1; k >= 0; k--)
        {
            var child = children[k].Owner;
            if (ReferenceEquals(child.PooledCopy, copy)) continue;
            if (!child.IsDestroyed) return false;
            children[k].DetachForDestroy();
        }
        var templateChildren = template.Transform.Children;
        if (children.Count != templateChildren.Count) return false;
        for (int k = 0; k < children.Count; k++)
            if (!Tidy(children[k].Owner, templateChildren[k].Owner, copy)) return false;
        return true;
    }

    private static void Revive(SceneObject copy, SceneObject template)
    {
        copy.ReviveAs(template);
        var comps = copy.Components;
        var templateComps = template.Components;
        for (int c = 0; c < comps.Count; c++) comps[c].Recycle(templateComps[c]);
        var children = copy.Transform.Children;
        var templateChildren = template.Transform.Children;
        for (int k = 0; k < children.Count; k++) Revive(children[k].Owner, templateChildren[k].Owner);
    }

    private static void CheckResettable(SceneObject template)
    {
        var comps = template.Components;
        for (int c = 0; c < comps.Count; c++)
        {
            if (!comps[c].CanBeRecycled(comps[c]))
                throw new ArgumentException($"Copies of '{template.Name}' cannot be pooled: {comps[c].GetType().Name} on it cannot be reset to its template.", nameof(template));
        }
        var children = template.Transform.Children;
        for (int k = 0; k < children.Count; k++) CheckResettable(children[k].Owner);
    }
}
