using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Rendering;

/// <summary>Draws one shape with a list of materials (the first is the surface; others are accents).</summary>
public sealed class MeshRenderer : Component
{
    // Never written in place (a new list replaces it, and per-instance changes go to the own copies), so
    // every copy of a template draws from the template's one array.
    [SharedWithCopies]
    private Material[] _shared = Array.Empty<Material>();
    private Material[]? _own;

    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>Offset and size of the shape in the object's local space.</summary>
    public Vector3 LocalOffset { get; set; }

    public Vector3 LocalSize { get; set; } = Vector3.One;

    /// <summary>The materials as authored, shared with every copy of the template.</summary>
    public Material[] SharedMaterials
    {
        get => _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own materials, copied from the shared ones the first time they are asked for.</summary>
    public Material[] Materials
    {
        get
        {
            if (_own is null)
            {
                _own = new Material[_shared.Length];
                for (int i = 0; i < _shared.Length; i++) _own[i] = _shared[i].Copy();
            }
            return _own;
        }
    }

    /// <summary>The material the drawing uses for the surface.</summary>
    public Material? DrawMaterial => (_own ?? _shared) is { Length: > 0 } m ? m[0] : null;

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (value is null) return;
            if (_shared.Length == 0) _shared = new[] { value };
            var own = Materials;
            own[0] = value;
        }
    }

    public bool CastShadows { get; set; } = true;

    protected override bool ResetToTemplate(Component template)
    {
        if (template is not MeshRenderer t) return false;
        _shared = t._shared;
        _own = t._own is null ? null : CopyOf(t._own);
        Shape = t.Shape;
        LocalOffset = t.LocalOffset;
        LocalSize = t.LocalSize;
        CastShadows = t.CastShadows;
        return true;
    }

    private static Material[] CopyOf(Material[] materials) => (Material[])materials.Clone();
}
