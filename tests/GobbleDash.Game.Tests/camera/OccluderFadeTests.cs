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
        Assert.Equal(1f, board.Opacity);
    }
}
