using Game.Scripts.Content.UI;
using System.Numerics;
using Game.Scripts.Food;
using Game.Scripts.GameUIs;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// What tells the racers apart on screen: every racer's name label (a dark plate with its flag and its name,
/// close over its head) and, for the player, the marker ring and chevron.
/// </summary>
internal static class RacerMarkBuilder
{
    /// <summary>The player's own colour on screen: a warm yellow that no food kind, lane or flag uses.</summary>
    public static readonly Color MarkerColor = new(1f, 0.9f, 0.1f);

    public const float LabelHeight = 2.65f;
    public const float LabelScale = 0.01f;
    public const float LabelFontSize = 36f;
    public const float MarkerRingDiameter = 1.5f;
    public const float ChevronHeight = 3.4f;

    /// <summary>Above the other labels in the scene (0), below every window of the overlay.</summary>
    public const int PlayerLabelSortOrder = 1;

    /// <summary>The dark plate behind a label and the rim round its letters, which let it read on any floor.</summary>
    public static readonly Color Plate = new(0.07f, 0.08f, 0.12f, 0.8f);
    public static readonly Color Rim = new(0f, 0f, 0f, 0.9f);
    private static readonly Vector2 FlagSize = new(46f, 32f);
    private const float Padding = 10f;
    private const float RivalPlateWidth = 290f;
    private const float PlayerPlateWidth = 155f;
    private const float DancerPlateWidth = 400f;
    private const float PlateHeight = 54f;

    /// <summary>
    /// The label floats over the racer in the scene; its canvas starts off and the race switches it on. The
    /// plate keeps the name readable on the cream floor and the grass alike.
    /// </summary>
    public static NickNameController Label(Scene scene, Subject racer)
    {
        var obj = scene.CreateObject("NickName", racer.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, LabelHeight, 0f);
        obj.Transform.LocalScale = new Vector3(LabelScale);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.Enabled = false;
        // Where a rival's plate meets the player's, the player's lies on top.
        if (racer.IsPlayer) canvas.SortOrder = PlayerLabelSortOrder;
        float width = racer.IsPlayer ? PlayerPlateWidth : RivalPlateWidth;
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(width, PlateHeight);
        obj.AddComponent<LabelFacing>().keepScreenSize = true;
        var label = obj.AddComponent<NickNameController>();
        label.canvas = canvas;
        label.subject = racer;

        var plate = UiElements.Stretched(scene, "Plate", obj.Transform).AddComponent<Image>();
        plate.Color = Plate;
        plate.RaycastTarget = false;
        var flag = UiElements.Element(scene, "Flag", obj.Transform, new Vector2(0f, 0.5f), new Vector2(Padding, 0f), FlagSize);
        label.rawImage = flag.AddComponent<RawImage>();
        float textLeft = Padding * 1.5f + FlagSize.X;
        var text = UiElements.Label(scene, "Name", obj.Transform, new Vector2(0f, 0.5f), new Vector2(textLeft, 0f),
            new Vector2(width - textLeft - Padding, PlateHeight), "", LabelFontSize);
        text.OutlineColor = Rim;
        text.OutlineWidth = 2.5f;
        if (racer.IsPlayer) text.Color = MarkerColor;
        label.nameText = text;
        label.flags = Flags();
        return label;
    }

    /// <summary>What keeps the racers' labels apart on screen where racers crowd together.</summary>
    public static LabelSpacing Spacing(Scene scene, IReadOnlyList<NickNameController> labels)
    {
        var transforms = new Transform[labels.Count];
        var canvases = new Canvas[labels.Count];
        var sizes = new Vector2[labels.Count];
        int player = -1;
        for (int i = 0; i < labels.Count; i++)
        {
            if (labels[i].subject is { IsPlayer: true }) player = i;
            transforms[i] = labels[i].Transform;
            canvases[i] = labels[i].canvas!;
            sizes[i] = labels[i].GetComponent<RectTransform>()!.SizeDelta;
        }
        var spacing = scene.CreateObject("LabelSpacing").AddComponent<LabelSpacing>();
        spacing.Author(transforms, canvases, sizes, LabelHeight, player);
        return spacing;
    }

    /// <summary>The plate that names the rival dancing at the finish after a loss, in the racers' label style; it starts hidden.</summary>
    public static DancerLabel DancerLabel(Scene scene, IReadOnlyList<Subject> racers)
    {
        var obj = scene.CreateObject("DancerLabel");
        obj.Transform.LocalScale = new Vector3(LabelScale);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.Enabled = false;
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(DancerPlateWidth, PlateHeight);
        obj.AddComponent<LabelFacing>();
        var plate = UiElements.Stretched(scene, "Plate", obj.Transform).AddComponent<Image>();
        plate.Color = Plate;
        plate.RaycastTarget = false;
        var text = UiElements.Stretched(scene, "Name", obj.Transform).AddComponent<TextLabel>();
        text.FontSize = LabelFontSize;
        text.OutlineColor = Rim;
        text.OutlineWidth = 2.5f;
        var label = obj.AddComponent<DancerLabel>();
        label.Author(racers, canvas, text, LabelHeight);
        return label;
    }

    /// <summary>The player's ring on the floor and chevron over the label, children of the racer so they go where it goes.</summary>
    public static PlayerMarker Marker(Scene scene, Subject player)
    {
        var obj = scene.CreateObject("PlayerMarker", player.Transform);
        var material = new Material("Marker", MarkerColor);
        // A glow of its own colour keeps the marker bright in the shade of walls and heads.
        material.SetColor(Material.EmissionColor, new Color(0.45f, 0.4f, 0.02f));
        obj.AddComponent<OutlineHighlight>().Color = new Color(0.1f, 0.08f, 0.02f);

        var ring = scene.CreateObject("Ring", obj.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var ringScale = new Vector3(MarkerRingDiameter, 0.04f, MarkerRingDiameter);
        ring.Transform.LocalScale = ringScale;
        SceneParts.Mesh(ring, MeshShape.Ring, Vector3.Zero, Vector3.One, material);

        var chevron = scene.CreateObject("Chevron", obj.Transform);
        chevron.Transform.LocalPosition = new Vector3(0f, ChevronHeight, 0f);
        // A flattened cone reads as an arrow pointing down at the racer.
        SceneParts.Mesh(chevron, MeshShape.Cone, Vector3.Zero, new Vector3(0.55f, 0.5f, 0.16f), material);

        var marker = obj.AddComponent<PlayerMarker>();
        marker.Author(ring.Transform, ringScale, chevron.Transform, ChevronHeight);
        return marker;
    }

    private static FlagType[] Flags()
    {
        var kinds = Enum.GetValues<PickableType>();
        var flags = new FlagType[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
            flags[i] = new FlagType(kinds[i], new Picture("flag_" + kinds[i].ToString().ToLowerInvariant(), FlagSize.X, FlagSize.Y));
        return flags;
    }
}
