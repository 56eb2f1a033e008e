/*
 * Checks that OccluderFade lowers the opacity of whatever crosses the line from the camera's eye
 * to the player, and restores it once the line is clear. Each test builds FadeGroups in a
 * GameTestWorld scene, pairs them with boxes, and calls Update by hand with a 0.1 s step.
 */
using System.Numerics;
using Game.Scripts.Cameras;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Rendering;

namespace GobbleDash.Game.Tests.Cameras;

public sealed class OccluderFadeTests
{
    [Fact]
    public void What_stands_between_the_shot_and_the_player_fades_out_over_a_moment_and_comes_back_when_the_line_is_clear()
    {
        var w = new GameTestWorld();
        FadeGroup board = null!, aside = null!;
        w.LoadNow(scene =>
        {
            board = scene.CreateObject("Board").AddComponent<FadeGroup>();
            aside = scene.CreateObject("Aside").AddComponent<FadeGroup>();
        });
        // The line from eye to player drops 4.8 over 8 units of depth, so at z = 5 it is at y = 6
        // - 3 = 3, the centre of the board's box. The other box stands well to the side at x = 6.
        var fade = new OccluderFade([board, aside], [new LayoutBox(new Vector3(0f, 3f, 5f), new Vector3(2f, 1f, 0.2f)), new LayoutBox(new Vector3(6f, 1f, 5f), Vector3.One)]);
        var eye = new Vector3(0f, 6f, 0f);
        var player = new Vector3(0f, 1.2f, 8f);

        fade.Update(eye, player, 0.1f);
        Assert.Equal(1f - OccluderFade.FadeSpeed * 0.1f, board.Opacity, 4);
        for (int i = 0; i < 10; i++) fade.Update(eye, player, 0.1f);
        Assert.Equal(OccluderFade.FadedOpacity, board.Opacity, 4);
        Assert.Equal(1f, aside.Opacity);

        // The player walks out from behind the board.
        for (int i = 0; i < 10; i++) fade.Update(eye, new Vector3(4f, 1.2f, 8f), 0.1f);
        // With the player at x = 4 the line crosses z = 5 at x = 2.5, past the board's edge at x =
        // 1.
        Assert.Equal(1f, board.Opacity);
    }

    [Fact]
    public void A_door_leaf_is_measured_where_it_has_swung_to_so_it_fades_only_once_it_turns_into_the_line()
    {
        var w = new GameTestWorld();
        FadeGroup leaf = null!;
        w.LoadNow(scene =>
        {
            var door = scene.CreateObject("Leaf");
            door.Transform.Position = new Vector3(0f, 3f, 5f);
            leaf = door.AddComponent<FadeGroup>();
        });
        // Hung from its hinge to the right, clear of a line that passes on the left.
        var panel = new LayoutBox(new Vector3(1.5f, 0f, 0f), new Vector3(3f, 0.5f, 0.2f));
        // The panel is given in the leaf's own space, so it must be carried through the transform
        // at each Update: unturned it covers x from 0 to 3, clear of the line at x = -1.
        var fade = new OccluderFade([], [], [new SwingingOccluder(leaf, leaf.Transform, panel)]);
        var eye = new Vector3(-1f, 6f, 0f);
        var player = new Vector3(-1f, 1.2f, 8f);

        for (int i = 0; i < 10; i++) fade.Update(eye, player, 0.1f);
        Assert.Equal(1f, leaf.Opacity);

        // Turned half round about z, the leaf now reaches across the line.
        leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var box = OccluderFade.WorldBox(leaf.Transform, panel);
        // The half turn about the hinge mirrors the panel to x from -3 to 0, which now takes in x
        // = -1.
        Assert.Equal(-3f, box.Min.X, 3);
        Assert.Equal(0f, box.Max.X, 3);
        for (int i = 0; i < 10; i++) fade.Update(eye, player, 0.1f);
        Assert.Equal(OccluderFade.FadedOpacity, leaf.Opacity, 4);
    }
}
