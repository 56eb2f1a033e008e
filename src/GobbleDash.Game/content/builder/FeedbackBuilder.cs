using System.Numerics;
using Game.Scripts.Cameras;
using Game.Scripts.Content.Templates;
using Game.Scripts.Feedback;
using Game.Scripts.Food;
using Game.Scripts.Levels.StepBehaviour;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// The level's celebrations, which only watch the race: a burst over the player's flag each time one of its
/// lanes opens (with the follow shot looking up at it), and confetti from the finish line when the player wins.
/// </summary>
internal static class FeedbackBuilder
{
    private static readonly Color Gold = new(1f, 0.84f, 0.2f);

    public static void Build(Scene scene, BuiltLevel level)
    {
        var lanes = new List<SubStep>();
        for (int s = 0; s < level.Steps.Count; s++) lanes.AddRange(level.Steps[s].SubSteps);

        var opening = scene.CreateObject("LaneOpenFeedback");
        var feedback = opening.AddComponent<LaneOpenFeedback>();
        var burst = scene.CreateObject("LaneOpenBurst", opening.Transform).AddComponent<ParticleBurst>();
        burst.Palette = [Gold, Color.White, RacerMarkBuilder.MarkerColor];
        burst.Count = 36;
        burst.Lifetime = 1.3f;
        burst.Speed = 5f;
        burst.Gravity = 6f;
        burst.Size = 0.2f;
        burst.SpreadAngle = 55f;
        feedback.Author(level.Player, lanes.ToArray(), burst, scene.FindFirst<TrackCamera>(includeInactive: true));

        var win = scene.CreateObject("WinFeedback");
        var line = level.Layout.Finish.Line;
        var confetti = new ParticleBurst[2];
        for (int i = 0; i < confetti.Length; i++)
        {
            float x = i == 0 ? line.Min.X + 0.6f : line.Max.X - 0.6f;
            var obj = SceneParts.Place(scene, "Confetti" + i, win.Transform, new Vector3(x, 3f, line.Center.Z));
            // Each side throws its confetti up and in, over the finish.
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i == 0 ? -25f : 25f) * MathF.PI / 180f);
            confetti[i] = obj.AddComponent<ParticleBurst>();
            confetti[i].Palette = Confetti();
            confetti[i].Count = 60;
            confetti[i].Lifetime = 2.4f;
            confetti[i].Speed = 7f;
            confetti[i].Gravity = 5f;
            confetti[i].Size = 0.16f;
            confetti[i].SpreadAngle = 35f;
        }
        win.AddComponent<WinFeedback>().Author(confetti);
    }

    private static Color[] Confetti()
    {
        var kinds = Enum.GetValues<PickableType>();
        var colors = new Color[kinds.Length + 2];
        for (int i = 0; i < kinds.Length; i++) colors[i] = FoodLook.RacerColor(kinds[i]);
        colors[^2] = Color.White;
        colors[^1] = Gold;
        return colors;
    }
}
