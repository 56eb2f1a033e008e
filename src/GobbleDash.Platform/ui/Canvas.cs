using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.UI;

/// <summary>
/// A drawable user-interface layer; it is visible exactly while the component is enabled. A canvas with
/// no canvas above it is a root: it is drawn in its own sort order, and a screen-overlay root covers the
/// whole screen. A nested canvas is drawn with its root, and hides what is under it while it is disabled.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order are drawn on top.</summary>
    public int SortOrder { get; set; }

    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The visible graphics under this canvas in drawing order: hierarchy order, so later ones lie on top.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        if (!IsVisible) return;
        Collect(Owner, into);
    }

    private void Collect(SceneObject obj, List<Graphic> into)
    {
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        if (!ReferenceEquals(obj, Owner))
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas nested && !nested.IsDestroyed && !nested.IsVisible) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) into.Add(g);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].Owner, into);
    }

    protected override void OnCreated()
    {
        if (GetComponent<RectTransform>() is null) Owner.AddComponent<RectTransform>();
    }

    protected override void OnEnabled() => UserInterface.Of(World).Register(this);

    protected override void OnDisabled() => World.GetSystem<UserInterface>()?.Unregister(this);
}
