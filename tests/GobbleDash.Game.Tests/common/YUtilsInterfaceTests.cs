using System.Numerics;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.UI;
using Project.Scripts;

namespace GobbleDash.Game.Tests.Common;

public sealed class YUtilsInterfaceTests
{
    private readonly GameTestWorld _w = new();
    private RectTransform _from = null!;
    private RectTransform _to = null!;

    /// <summary>
    /// A 1280x720 overlay canvas with two rectangles: "from", 100x50 with its pivot at its lower-left
    /// corner, placed at (10, 20) from the centre, so it covers screen x 650..750, y 380..430; and "to",
    /// 200x200 with a centred pivot at (-100, 0) from the centre.
    /// </summary>
    private void Build()
    {
        _w.LoadNow(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            _from = scene.CreateObject("From", canvas.Transform).AddComponent<RectTransform>();
            _from.Pivot = Vector2.Zero;
            _from.SizeDelta = new Vector2(100, 50);
            _from.AnchoredPosition = new Vector2(10, 20);
            _from.Owner.AddComponent<Image>();
            _to = scene.CreateObject("To", canvas.Transform).AddComponent<RectTransform>();
            _to.SizeDelta = new Vector2(200, 200);
            _to.AnchoredPosition = new Vector2(-100, 0);
        });
    }

    [Fact]
    public void The_world_position_of_a_rectangle_is_its_centre_with_z_0()
    {
        Build();

        Assert.Equal(new Vector3(700, 405, 0), YUtils.WorldPosition(_from));
    }

    [Fact]
    public void A_rectangle_is_placed_in_another_by_its_centre()
    {
        Build();

        // The centre (700, 405) lies (160, 45) from the target's pivot at (540, 360).
        Assert.Equal(new Vector2(60, 45), YUtils.RelativeToRectTransform(_from, _to));
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_where_an_element_is()
    {
        Assert.False(YUtils.IsPointerOverUIObject());
        Build();
        var pointer = PointerInput.Of(_w.World);

        pointer.Move(700, 400);
        Assert.True(YUtils.IsPointerOverUIObject());
        pointer.Move(100, 100);
        Assert.False(YUtils.IsPointerOverUIObject());
    }
}
